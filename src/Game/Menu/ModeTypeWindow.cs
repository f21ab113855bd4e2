using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Core.Singleton;

/// <summary>Shows, of the windows it lists, the one made for the current game's mode.</summary>
public sealed class ModeTypeWindow : Behaviour
{
    public sealed record ModeWindow(Type mode, GameObject window);

    public readonly List<ModeWindow> windows = new();

    /// <summary>The window shown last.</summary>
    public GameObject? current { get; private set; }

    public override void OnEnable()
    {
        Type? mode = GameManager.Instance?.currentGameMode;
        foreach (ModeWindow w in windows)
            if (w.mode == mode) current = w.window;
        foreach (ModeWindow w in windows)
            if (!w.window.isDestroyed) w.window.SetActive(w.window == current);
    }
}
