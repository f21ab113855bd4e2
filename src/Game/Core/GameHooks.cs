using Dustline.Engine;

namespace Dustline.Game.Core;

using Dustline.Game.Content;
using Dustline.Game.Race;
using Dustline.Game.Race.Screens;
using Dustline.Game.Scenes;
using Dustline.Game.UI;
using Dustline.Game.Vehicle;

/// <summary>
/// Everything the game asks of its host or of a part of itself it may not name: how content is checked,
/// where the profile is kept, the looks, the scene and screen hooks, sounds, adverts and the running race's
/// answers. Each host composes one (the window, the headless host, a test) and installs it once;
/// <see cref="Runtime.Reset"/> puts a fresh, empty one in its place. The two required hooks throw naming
/// themselves until set; every other hook does nothing, or answers as the game does alone, until set.
/// </summary>
public sealed class GameHooks
{
    /// <summary>The hooks the game runs with now; an empty set until a host installs its own.</summary>
    public static GameHooks current { get; private set; } = new();

    private static bool installed;

    // Subscribed on first use: until then there is nothing to clear.
    static GameHooks() => Runtime.resetting += Clear;

    /// <summary>Checks the named engine resources while the content loads. Required.</summary>
    public Func<ContentResolver> contentResolver = Required<ContentResolver>(nameof(contentResolver));

    /// <summary>Opens the save store when the application singleton starts. Required.</summary>
    public Func<ISaveStore> openSaveStore = Required<ISaveStore>(nameof(openSaveStore));

    /// <summary>
    /// Tells the player whether their progress is saved: the store's failure when a save could not be
    /// made (the progress is kept and saved again later), null once it is saved. The window shows it.
    /// </summary>
    public Action<SaveStoreUnavailableException?> saveStateChanged = static _ => { };

    /// <summary>Gives a car the templates build its looks; without a renderer cars stay bare.</summary>
    public Action<GameObject, CarSetup> dressCar = static (_, _) => { };

    public readonly SceneHooks scenes = new();
    public readonly RaceScreenHooks screens = new();
    public readonly DrivingHooks driving = new();
    public readonly RaceHooks race = new();
    public readonly UiEffectSounds uiSounds = new();
    public readonly HudSounds hudSounds = new();
    public readonly AdvertHooks adverts = new();

    /// <summary>
    /// The debug log's switch, set by the application singleton to its debug tuning flag. Null while there
    /// is no singleton: then the debug log prints, so start-up problems are never silent.
    /// </summary>
    public Func<bool>? debugEnabled;

    /// <summary>Makes <paramref name="hooks"/> the game's hooks; a second install before a reset is a mistake of the host.</summary>
    public static void Install(GameHooks hooks)
    {
        if (installed) throw new InvalidOperationException("The game's hooks are installed already: a host composes them once (Runtime.Reset clears them).");
        current = hooks;
        installed = true;
    }

    private static void Clear()
    {
        current = new GameHooks();
        installed = false;
    }

    private static Func<T> Required<T>(string name) =>
        () => throw new InvalidOperationException($"The game's hook GameHooks.{name} is not set: the host sets it when it composes the hooks.");
}
