using System.Numerics;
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

    public IntroLoading? intro;

    public static void Build(Scene scene)
    {
        if (GameManager.Instance is null) new GameObject("GameManager").AddComponent<GameManager>();
        AdvertHooks.current.start();
        GameStart start = new GameObject("GameStart").AddComponent<GameStart>();
        start.intro = BuildIntro();
    }

    /// <summary>The start screen: the game's name and the progress of the menu's load, waiting to be started.</summary>
    private static IntroLoading BuildIntro()
    {
        UiCanvas canvas = UiFactory.Canvas("IntroCanvas");
        UiPanel backdrop = UiFactory.Dimmer(canvas.transform, "Backdrop");
        backdrop.color = new Color(0.16f, 0.12f, 0.1f, 1f);
        backdrop.bottomColor = new Color(0.05f, 0.06f, 0.08f, 1f);
        var centre = new Vector2(0.5f, 0.5f);
        UiFactory.Label(canvas.transform, "Title", "DUSTLINE", 64f, centre, new Vector2(600f, 90f), new Vector2(0f, 40f), UiTextAnchor.MiddleCenter, true, UiStyle.Accent);
        UiLabel progress = UiFactory.Label(canvas.transform, "Progress", "", UiStyle.HeadingSize, centre, new Vector2(400f, 40f), new Vector2(0f, -40f),
            UiTextAnchor.MiddleCenter, true);
        UiSprite wait = UiFactory.Icon(canvas.transform, "PleaseWait", UiIcon.Restart, centre, new Vector2(28f, 28f), new Vector2(0f, -90f), UiStyle.TextMuted);
        wait.gameObject.SetActive(false);
        var go = new GameObject("IntroLoading");
        go.SetActive(false);
        IntroLoading intro = go.AddComponent<IntroLoading>();
        intro.label = progress;
        intro.pleaseWait = wait.gameObject;
        return intro;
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
        if (intro is not null) intro.gameObject.SetActive(true);
        else SceneManager.LoadScene(MenuScene.Name);
    }

    /// <summary>The game cannot go on without its save: the pop-up says why, and its one button quits.</summary>
    private static void ShowSaveStoreFailure(SaveStoreUnavailableException failure)
    {
        Debug.LogError(failure.Message);
        PopUpMsg.ShowFatal("SAVE UNAVAILABLE", failure.Message);
    }
}
