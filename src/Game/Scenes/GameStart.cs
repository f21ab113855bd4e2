using Dustline.Engine;

namespace Dustline.Game.Scenes;

using Dustline.Game.Core.Singleton;
using Dustline.Game.Menu;
using Dustline.Game.UI;

/// <summary>
/// The first scene: makes the application singleton (content and profile), then opens the menu,
/// or the race the program was asked for on its command line.
/// </summary>
public sealed class GameStart : Behaviour
{
    /// <summary>A race to start at once instead of the menu ("career" or "training").</summary>
    public static RaceRequest? pendingRace;

    public static void Build(Scene scene)
    {
        if (GameManager.Instance is null) new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("GameStart").AddComponent<GameStart>();
    }

    public override void Start()
    {
        GameManager? gm = GameManager.Instance;
        if (gm?.saveStoreFailure is { } failure)
        {
            ShowSaveStoreFailure(failure);
            return;
        }
        if (gm is not null && pendingRace is { } request)
        {
            pendingRace = null;
            try
            {
                request.CreateGame(gm);
                gm.LoadGame(0f, false);
                return;
            }
            catch (ArgumentException e)
            {
                Debug.LogError($"The race asked for cannot start: {e.Message} Opening the menu instead.");
            }
        }
        SceneManager.LoadScene(MainMenuScene.Name);
    }

    /// <summary>The game cannot go on without its save: the pop-up says why, and its one button quits.</summary>
    private static void ShowSaveStoreFailure(SaveStoreUnavailableException failure)
    {
        Debug.LogError(failure.Message);
        PopUpMsg.ShowFatal("SAVE UNAVAILABLE", failure.Message);
    }
}
