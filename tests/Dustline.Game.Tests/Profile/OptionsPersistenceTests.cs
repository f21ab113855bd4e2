/*
 * Runs the whole game headless, changes options through GameManager, then starts it again on the
 * same save data and checks both the option values and the engine state they control. Start plays
 * the part of a new process: it clears the static state, installs the save store through
 * GameHooks, loads the Intro scene and steps one frame. Restart tests share a SQLite file in a
 * temporary directory, and the tests for older or damaged entries seed a MemorySaveStore with
 * bytes built by OldFormat. Dispose undoes the static changes and deletes the directory.
 */
using Dustline.Engine;
using Dustline.Game.Tests.Content;

namespace Dustline.Game.Tests.Profile;

using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Profile.Records;
using Dustline.Game.Scenes;

/// <summary>The options live in the profile: a restart of the game reads them back and puts them into effect.</summary>
public sealed class OptionsPersistenceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the directory is private to one case but
    /// shared by the starts within it.
    /// </summary>
    private readonly string directory = Directory.CreateTempSubdirectory("dustline-options-").FullName;
    private string saveFile => Path.Combine(directory, SqliteSaveStore.DefaultFileName);
    private readonly List<string> log = new();
    private RecordingWindowControl window = new();

    public void Dispose()
    {
        // The singleton, delegates, engine world, log sink and window control are static and would
        // otherwise carry over into the next test class that runs.
        GameManager.ForgetInstance();
        Delegates.ClearAll();
        Runtime.Reset();
        Debug.sink = Debug.ConsoleSink;
        GameWindow.control = new RecordingWindowControl();
        Directory.Delete(directory, recursive: true);
    }

    /// <summary>A fresh process as far as the game can tell: a new engine world, a new singleton, the given store.</summary>
    private GameManager Start(Func<ISaveStore> openStore)
    {
        // The old singleton and its delegates go before the new scene is loaded; otherwise
        // Instance could still be the manager of the previous run.
        GameManager.ForgetInstance();
        Delegates.ClearAll();
        Runtime.Reset();
        window = new RecordingWindowControl();
        GameWindow.control = window;
        Debug.sink = (_, text) => log.Add(text);
        // The hooks have to be in place before the Intro scene creates the GameManager, since they
        // supply the store and the content it starts from.
        GameHooks.Install(new GameHooks { openSaveStore = openStore, contentResolver = ShippedContent.Resolver });
        SceneManager.Register("Intro", _ => new GameObject("Application").AddComponent<GameManager>());
        SceneManager.LoadScene("Intro");
        // One frame of 0.02 seconds lets the start-up code run before the instance is handed to
        // the test.
        new HeadlessHost(0.02f).Step();
        return GameManager.Instance ?? throw new InvalidOperationException("The singleton did not start.");
    }

    /// <summary>
    /// Opens a new store object over the same path, so a second start can see only what the first
    /// one wrote to the file.
    /// </summary>
    private GameManager StartOnFile() => Start(() => new SqliteSaveStore(saveFile));

    [Fact]
    public void EveryOptionSurvivesARestartAndIsInEffectAgain()
    {
        GameManager first = StartOnFile();
        first.ChangeControl(Control.TiltManual);
        first.ChangeSteeringSens(1.7f);
        first.ChangeGraphicQualitySettings(GraphicQuality.MID);
        first.ChangeResolutionSettings(ScreenResolution.MID);
        first.OnCameraColorChanged(true);
        first.OnCameraDOFChanged(false);
        first.OnSoundtrackStateChanged(false);
        first.OnUISoundChanged(false);
        first.ChangeVolume(0.25f);
        first.ChangeMusicVolume(0.4f);
        first.ChangeWindowSize(1600, 900);
        Assert.True(first.RebindKey(InputAction.Throttle, KeyCode.K));
        Assert.True(first.RebindButton(InputAction.Handbrake, GamepadButton.West));
        first.SaveCamera(1);
        // The setters above are followed by one explicit save; without it the test would depend on
        // which of them save by themselves.
        first.SaveLocalOptions();

        GameManager second = StartOnFile();
        // Guards the rest of the test: if the singleton had survived, the values would match
        // without having been read from the file.
        Assert.NotSame(first, second);
        UserOptions o = second.options;
        Assert.Equal((Control.TiltManual, 1.7f, GraphicQuality.MID, ScreenResolution.MID), (o.ctrl, o.steeringSens, o.graphicQuality, o.resolution));
        Assert.Equal((true, false, false, false, 1), (o.colorFx, o.dof, o.music, o.uiSound, o.currentCamInd));
        Assert.Equal((0.25f, 0.4f, 1600, 900), (o.volume, o.desktop.musicVolume, o.desktop.windowWidth, o.desktop.windowHeight));

        // In effect again without the options screen being opened.
        Assert.False(RenderSettings.shadows);
        Assert.Equal(0.5f, RenderQuality.renderScale);
        Assert.True(RenderQuality.colorGrading);
        Assert.False(RenderQuality.lensEffects);
        // With the interface sound off, the volume in effect is 0.001, not the saved 0.25, while
        // the option itself keeps 0.25 for when the sound is turned on again.
        Assert.Equal(0.001f, UiSound.volume);
        Assert.Equal(new[] { KeyCode.K }, Input.bindings.KeysFor(InputAction.Throttle));
        Assert.Equal(new[] { GamepadButton.West }, Input.bindings.ButtonsFor(InputAction.Handbrake));
        // Brake was never rebound and keeps its default keys, so restoring the saved bindings must
        // not clear the other actions.
        Assert.Equal(new[] { KeyCode.DownArrow, KeyCode.S }, Input.bindings.KeysFor(InputAction.Brake));
        Assert.Equal((1600, 900), window.size);
        Assert.False(window.fullscreen);
    }

    [Fact]
    public void TheRaceCameraPickedInARaceIsSavedAtOnce()
    {
        // No SaveLocalOptions call follows, so the camera index reaches the second start only if
        // SaveCamera writes it itself.
        StartOnFile().SaveCamera(1);
        Assert.Equal(1, StartOnFile().options.currentCamInd);
    }

    [Fact]
    public void AnOlderSaveWithoutTheDesktopSettingsKeepsItsOptionsAndGetsDefaults()
    {
        var backend = new MemorySaveStore();
        // With a null trailer the entry ends after the screen size array, so the reader finds no
        // desktop block at all.
        backend.Save(Db.playerOptions, SaveCodec.Encode(new OldFormat.UserOptions(trailer: null)));
        GameManager game = Start(() => backend);

        UserOptions o = game.options;
        Assert.Equal((Control.TiltAuto, 0.3f, ScreenResolution.ULTRA, false), (o.ctrl, o.volume, o.resolution, o.dof));
        Assert.Equal(new[] { 2400, 1080 }, o.orgScreenSize);
        Assert.Equal((0, 0, false, 1f), (o.desktop.windowWidth, o.desktop.windowHeight, o.desktop.fullscreen, o.desktop.effectsVolume));
        Assert.Empty(o.desktop.bindings);
        // The missing block counts as an older layout and not as damage, so no backup copy is made
        // and the stored options, such as TiltAuto and 0.3, are kept.
        Assert.Empty(new RecordStore(backend).BackupsOf(Db.playerOptions));
        Assert.Equal(new[] { KeyCode.UpArrow, KeyCode.W }, Input.bindings.KeysFor(InputAction.Throttle));
        Assert.Equal(0.3f, UiSound.volume);
    }

    /// <summary>
    /// Three ways to fail: bytes that are no save value, a desktop version of 99, and the current
    /// version with no fields after it. The text names the case and is also the message of the last
    /// assertion in the test.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedEntries => new()
    {
        { "not a save value", [1, 2, 3, 4, 5, 6, 7, 8, 9] },
        { "an unknown desktop block version", SaveCodec.Encode(new OldFormat.UserOptions(trailer: 99)) },
        { "a desktop block cut short", SaveCodec.Encode(new OldFormat.UserOptions(trailer: DesktopOptions.FormatVersion)) },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void ADamagedOptionsEntryIsKeptAsideReportedAndReplacedByDefaultsWhileProgressStays(string damage, byte[] entry)
    {
        var backend = new MemorySaveStore();
        backend.Save(Db.playerOptions, entry);
        // Sound finance and event entries sit beside the damaged one, so a recovery that wiped
        // more than the options would show up.
        backend.Save(Db.playerFinance, SaveCodec.Encode(new UserFinance(4321, 12)));
        backend.Save(Db.playerEvents, SaveCodec.Encode(new List<UserEvent> { new("season_1") { events = { "event_1" } } }));

        GameManager game = Start(() => backend);

        Assert.Equal((4321, 12), (game.finance.money, game.finance.gold));
        Assert.Equal("event_1", Assert.Single(Assert.Single(game.userEvents).events));
        Assert.Equal(game.defaultOptions.ctrl, game.options.ctrl);
        Assert.Equal(game.defaultOptions.volume, game.options.volume);
        Assert.Single(new RecordStore(backend).BackupsOf(Db.playerOptions));
        // Exactly one log line may name the entry and its replacement; the test matches on the
        // quoted key and the words "replaced by defaults".
        Assert.Single(log, l => l.Contains("\"" + Db.playerOptions + "\"") && l.Contains("replaced by defaults"));
        // The defaults were saved in its place, so the next start reads them without a report.
        Assert.True(new RecordStore(backend).TryLoad(Db.playerOptions, out UserOptions _), damage);
    }
}

/// <summary>Options entries as an earlier build wrote them (a type of the same name, so the entry's tag matches).</summary>
internal static class OldFormat
{
    /// <summary>
    /// Write fixes the field order of the older layout, so its lines must not be reordered or
    /// extended to follow the current UserOptions. The trailer chooses the ending: null writes no
    /// desktop block, a number writes a version with nothing behind it.
    /// </summary>
    public sealed class UserOptions(int? trailer) : ISaveRecord
    {
        public UserOptions() : this(null) { }

        public void Write(RecordWriter writer)
        {
            writer.WriteEnum(Control.TiltAuto);
            writer.WriteFloat(0.3f);
            writer.WriteFloat(1f);
            writer.WriteFloat(1f);
            writer.WriteBool(true);
            writer.WriteBool(false);
            writer.WriteBool(true);
            writer.WriteInt(0);
            writer.WriteEnum(GraphicQuality.HIGH);
            writer.WriteEnum(ScreenResolution.ULTRA);
            writer.WriteBool(false);
            writer.WriteBool(false);
            writer.WriteBool(true);
            writer.WriteIntArray([2400, 1080]);
            // A version alone: either one this build does not know, or a known one with its fields missing.
            if (trailer is int version) writer.WriteInt(version);
        }

        /// <summary>
        /// This type is only ever encoded; the game decodes the bytes with its own UserOptions.
        /// </summary>
        public void Read(RecordReader reader) => throw new NotSupportedException();
    }
}
