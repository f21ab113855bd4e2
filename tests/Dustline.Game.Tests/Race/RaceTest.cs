using Dustline.Engine;
using Dustline.Game.Tests.AI;
using Dustline.Game.Tests.Profile;

namespace Dustline.Game.Tests.Race;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Race;
using Dustline.Game.Scenes;
using Dustline.Game.Scenes.Tracks;

/// <summary>A started application over an in-memory profile, the proving ground with the small loop, and races on it driven by the AI.</summary>
public abstract class RaceTest : AIDriverTest
{
    /// <summary>The first career event: three AI cars.</summary>
    protected const string FirstEvent = "season_rally2wd/s1_e1";
    protected const string TrainingTrack = "KorrinDunes";

    protected readonly GameManagerHarness harness;
    protected HeadlessHost raceHost => harness.host;
    protected GameManager manager => GameManager.Instance!;

    protected RaceTest()
    {
        harness = new GameManagerHarness();
        Physics.ResetSettings();
        ProvingGround.Open(harness.host);
        LevelManager.autopilot = true;
    }

    public override void Dispose()
    {
        LevelManager.autopilot = false;
        harness.Dispose();
        base.Dispose();
    }

    /// <summary>The race of the current game on the loop, set up and counting down.</summary>
    protected LevelManager BeginRace()
    {
        TrackScene scene = new TrackSceneBuilder(Stadium()).Build();
        Random.InitState(5);
        LevelManager race = LevelManager.Begin(scene);
        raceHost.Step();
        return race;
    }

    protected LevelManager CareerRace(int laps = 1)
    {
        RaceSetup.CreateCareer(manager, "Stadium", FirstEvent, laps);
        return BeginRace();
    }

    protected LevelManager TrainingRace()
    {
        RaceSetup.CreateTraining(manager, TrainingTrack, 1);
        return BeginRace();
    }

    protected void RunUntilOver(LevelManager race) =>
        Assert.True(raceHost.RunUntil(() => race.levelState == LevelState.GameOver, 400f), $"the race did not end (state {race.levelState})");

    /// <summary>The application started again over the same save store: what the profile really kept.</summary>
    protected GameManager Restarted()
    {
        GameManager.ForgetInstance();
        return new GameObject("Application2").AddComponent<GameManager>();
    }
}
