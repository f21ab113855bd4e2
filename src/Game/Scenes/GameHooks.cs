using Dustline.Engine;

namespace Dustline.Game.Scenes;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Online;
using Dustline.Game.Race;
using Dustline.Game.Race.Screens;
using Dustline.Game.Scenes.Tracks;
using Dustline.Game.UI;
using Dustline.Game.Vehicle;

/// <summary>
/// Everything the game asks of its host or of a part of itself it may not name: how content is checked,
/// where the profile is kept, the looks, the scene and screen hooks, sounds, adverts and the running race's
/// answers. Each host composes one (the window, the headless host, a test) and installs it once; installing
/// hands each group to the part of the game that reads it (its `current`), so the parts below never name
/// this object. <see cref="Runtime.Reset"/> puts a fresh, empty set in its place. The two required hooks
/// throw naming themselves until set; every other hook does nothing, or answers as the game does alone.
/// </summary>
public sealed class GameHooks
{
    /// <summary>The hooks the game runs with now; an empty set until a host installs its own.</summary>
    public static GameHooks current { get; private set; } = Fresh();

    private static bool installed;

    static GameHooks() => Runtime.resetting += Clear;

    // The parts write their groups too (a race tells whether it is over), so every engine reset must
    // clear them even when nothing has named this class yet: subscribe as the game's code loads.
#pragma warning disable CA2255 // the game's own assembly, loaded by its hosts and tests only
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void SubscribeOnLoad() => System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(GameHooks).TypeHandle);

    public readonly ApplicationHooks application = new();
    public readonly LogHooks log = new();
    public readonly CarLookHooks cars = new();
    public readonly SceneHooks scenes = new();
    public readonly RaceScreenHooks screens = new();
    public readonly DrivingHooks driving = new();
    public readonly RaceHooks race = new();
    public readonly UiEffectSounds uiSounds = new();
    public readonly HudSounds hudSounds = new();
    public readonly RaceSounds raceSounds = new();
    public readonly GameSounds gameSounds = new();
    public readonly AdvertHooks adverts = new();
    public readonly OnlineHooks online = new() { topMessage = OnlineMessages.Show };
    public readonly ArenaSounds arenaSounds = new();
    public readonly AchievementHooks achievements = new() { showBanner = AchievementBanner.Show };

    /// <summary>Checks the named engine resources while the content loads. Required.</summary>
    public Func<ContentResolver> contentResolver
    {
        get => application.contentResolver;
        set => application.contentResolver = value;
    }

    /// <summary>Opens the save store when the application singleton starts. Required.</summary>
    public Func<ISaveStore> openSaveStore
    {
        get => application.openSaveStore;
        set => application.openSaveStore = value;
    }

    /// <summary>Tells the player whether their progress is saved (the store's failure, or null once saved).</summary>
    public Action<SaveStoreUnavailableException?> saveStateChanged
    {
        get => application.saveStateChanged;
        set => application.saveStateChanged = value;
    }

    /// <summary>Gives a car the templates build its looks; without a renderer cars stay bare.</summary>
    public Action<GameObject, CarSetup> dressCar
    {
        get => cars.dressCar;
        set => cars.dressCar = value;
    }

    /// <summary>The debug log's switch (see <see cref="LogHooks.debugEnabled"/>).</summary>
    public Func<bool>? debugEnabled
    {
        get => log.debugEnabled;
        set => log.debugEnabled = value;
    }

    /// <summary>Makes <paramref name="hooks"/> the game's hooks; a second install before a reset is a mistake of the host.</summary>
    public static void Install(GameHooks hooks)
    {
        if (installed) throw new InvalidOperationException("The game's hooks are installed already: a host composes them once (Runtime.Reset clears them).");
        hooks.HandOut();
        current = hooks;
        installed = true;
    }

    private static GameHooks Fresh()
    {
        var hooks = new GameHooks();
        hooks.HandOut();
        return hooks;
    }

    private void HandOut()
    {
        ApplicationHooks.current = application;
        LogHooks.current = log;
        CarLookHooks.current = cars;
        SceneHooks.current = scenes;
        RaceScreenHooks.current = screens;
        DrivingHooks.current = driving;
        RaceHooks.current = race;
        UiEffectSounds.current = uiSounds;
        HudSounds.current = hudSounds;
        RaceSounds.current = raceSounds;
        GameSounds.current = gameSounds;
        AdvertHooks.current = adverts;
        OnlineHooks.current = online;
        ArenaSounds.current = arenaSounds;
        AchievementHooks.current = achievements;
    }

    private static void Clear()
    {
        current = Fresh();
        installed = false;
    }
}
