using System.Numerics;
using Dustline.Engine;
using Dustline.Game.Tests.Race;

namespace Dustline.Game.Tests.Race.Screens;

using Dustline.Game.Race;
using Dustline.Game.Race.Modes;
using Dustline.Game.Race.Screens;
using Dustline.Game.Scenes;
using Dustline.Game.UI;

/// <summary>
/// A started application and the loop for races, with a 1280x720 screen, scripted UI input and the
/// sounds the screens ask for recorded; result screens built into a game-over window on a canvas.
/// </summary>
public abstract class ResultsTest : RaceTest
{
    protected readonly ScriptedUiInput input = new();
    protected readonly List<string> sounds = new();
    protected Widget? window;

    protected ResultsTest()
    {
        Screen.SetSize(1280, 720);
        Localization.Reset();
        UiEffectSounds uiSounds = GameHooks.current.uiSounds;
        uiSounds.counterStart = () => sounds.Add("counter on");
        uiSounds.counterStop = () => sounds.Add("counter off");
        uiSounds.coin = () => sounds.Add("coin");
        uiSounds.hiScore = () => sounds.Add("hi-score");
        UiSound.player = (name, _) => { if (name != UiSound.DefaultClick) sounds.Add(name); };
        UiSystem.Ensure().input = input;
    }

    public override void Dispose()
    {
        UiSound.player = null;
        base.Dispose();
    }

    /// <summary>
    /// The race's result screen built as the race's screens build it when the race starts: into a
    /// shown window that is hidden again at once. <see cref="Open"/> shows it.
    /// </summary>
    protected Transform BuildResults(LevelManager race)
    {
        UiCanvas canvas = UiFactory.Canvas("RaceCanvas");
        window = UiFactory.Group(canvas.transform, "GameOverWindow", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        window.Stretch();
        Widget screen = RaceResultScreens.Build(window.transform, race);
        window.gameObject.SetActive(false);
        return screen.transform;
    }

    /// <summary>Opens the game-over window, and lets the frame in which it opened go by.</summary>
    protected void Open()
    {
        window!.gameObject.SetActive(true);
        raceHost.Step();
    }

    /// <summary>The result screen of a race that is over, built and then opened.</summary>
    protected Transform ShowResults(LevelManager race)
    {
        Transform screen = BuildResults(race);
        raceHost.Step();
        Open();
        return screen;
    }

    protected void HideAndShowAgain()
    {
        window!.gameObject.SetActive(false);
        raceHost.Step();
        Open();
    }

    /// <summary>A race controller that never runs, holding a run record as a finished race of the current game leaves it.</summary>
    protected LevelManager FinishedRace(RuntimeStat stat, int paid)
    {
        LevelManager race = UiFactory.AddConfigured<LevelManager>(new GameObject("FinishedRace"), static r => r.enabled = false);
        race.stat = stat;
        race.paidMoney = paid;
        return race;
    }

    protected static string Text(Transform screen, string path) =>
        (screen.Find(path) ?? throw new InvalidOperationException($"no '{path}' on the screen")).gameObject.GetComponent<UiLabel>()!.text;

    protected static GameObject At(Transform screen, string path) =>
        (screen.Find(path) ?? throw new InvalidOperationException($"no '{path}' on the screen")).gameObject;

    protected void Click(Widget w)
    {
        raceHost.Step();
        input.Click(w.canvasCenter);
        while (input.pending > 0) raceHost.Step();
        raceHost.Step();
    }

    protected int Count(string sound) => sounds.FindAll(s => s == sound).Count;
}
