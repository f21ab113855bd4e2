using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Tests.Race;

using Dustline.Game.Core;
using Dustline.Game.Profile.Records;
using Dustline.Game.Race;
using Dustline.Game.Race.Modes;
using Dustline.Game.Scenes.Tracks;
using Dustline.Game.Tracks;

/// <summary>Arena runs on the loop, with checkpoint places every 50 m round it.</summary>
public abstract class ArenaTest : RaceTest
{
    /// <summary>A track the arena is held on (its start time and cups; the race runs on the loop).</summary>
    protected const string ArenaTrack = "EmberQuarry";

    /// <summary>The loop with the arena's checkpoint places.</summary>
    protected static TrackLayout ArenaStadium()
    {
        TrackLayout layout = Stadium();
        for (int i = 0; i < 12; i++) layout.checkpoints.Add(new TrackPlace { distance = 30f + i * 50f, height = 1f });
        return layout;
    }

    /// <summary>An arena game on the loop, counting down to the start.</summary>
    protected LevelManager ArenaRace()
    {
        manager.CreateMode(RaceSetup.FindCore(manager, nameof(Arena)));
        manager.CreateNewRegularGame(manager.FindTrackByName(ArenaTrack)!);
        TrackScene scene = new TrackSceneBuilder(ArenaStadium()).Build();
        Random.InitState(5);
        LevelManager race = LevelManager.Begin(scene);
        raceHost.Step();
        return race;
    }

    protected LevelManager StartedArena()
    {
        LevelManager race = ArenaRace();
        Assert.True(raceHost.RunUntil(() => race.levelState == LevelState.Started, 8f));
        return race;
    }

    /// <summary>The checkpoint far away, so the car cannot reach it by chance while the test watches the clock.</summary>
    protected static void CheckpointOutOfReach(LevelManager race) => race.checkpointObj!.position = new Vector3(5000f, 0f, 5000f);

    protected static float Speed(LevelManager race) => race.vehicleController!.cachedRigidbody.velocity.Length();

    /// <summary>The clock run out on a moving car: the race times out and the car rolls out to a stop, where the continue is offered.</summary>
    protected void TimeOutAndRollOut(LevelManager race)
    {
        raceHost.RunSeconds(3f);
        CheckpointOutOfReach(race);
        race.stat.countDownTimer = 0f;
        raceHost.Step();
        Assert.Equal(LevelState.Timeout, race.levelState);
        Assert.True(raceHost.RunUntil(() => race.awaitingContinue || race.levelState == LevelState.GameOver, 30f));
    }

    protected int money => manager.finance.money;

    protected void SetMoney(int amount) => manager.UpdateMoney(amount, PriceType.Money, Operation.Equal);
}
