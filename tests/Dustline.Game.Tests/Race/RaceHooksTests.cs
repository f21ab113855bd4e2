/*
 * Checks the links between a running race and the rest of the game that pass through the game's
 * hooks. One test starts a race in each of three modes and reads the drift flag on every car. The
 * others start a training race without autopilot, change the assist option on the manager and look
 * for the effect on the player's car, both while the race lives and after its object is destroyed.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Race;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Race.Modes;
using Dustline.Game.Scenes;
using Dustline.Game.Vehicle;

/// <summary>What the race learns through the game's hooks: the arena's drift mode, and the assist option changed mid-race.</summary>
public sealed class RaceHooksTests : RaceTest
{
    private ModeCore Core(string modeType) => manager.modeDB!.modes.Find(m => m.modeType == modeType)!;

    /// <summary>A training race whose player's car reads the driver's settings (no autopilot), with its car.</summary>
    private (LevelManager race, VehicleController car) SelfDrivenTraining()
    {
        // The base constructor turns autopilot on, so it has to be switched off before the race is
        // begun for the player's car to follow the driver's own settings.
        LevelManager.autopilot = false;
        // The assist switched on first: a new profile has it off.
        manager.drivingAssistActive = true;
        LevelManager race = TrainingRace();
        raceHost.Step();
        return (race, race.vehicleController!);
    }

    [Theory]
    [InlineData(nameof(Arena), true)]
    [InlineData(nameof(Training), false)]
    [InlineData(nameof(Career), false)]
    public void A_car_drifts_by_the_arenas_rules_only_in_the_arena(string mode, bool driftMode)
    {
        LevelManager race;
        if (mode == nameof(Career)) race = CareerRace();
        else
        {
            // The mode is created first and the game second, because the new game takes its level
            // values from the current mode and the track.
            manager.CreateMode(Core(mode));
            manager.CreateNewRegularGame(manager.FindTrackByName(TrainingTrack)!);
            race = BeginRace();
        }
        raceHost.Step();
        Assert.True(race.player.exists);
        Assert.Equal(driftMode, race.vehicleController!.isDriftMode);
        foreach (AIComponent ai in race.ais) Assert.False(ai.self!.GetComponent<VehicleController>()!.isDriftMode);
    }

    [Fact]
    public void Changing_the_assist_option_reaches_the_players_car_at_once()
    {
        (_, VehicleController car) = SelfDrivenTraining();
        Assert.True(car.assistActive);

        manager.ChangeAssistState(false);
        // Turning the assist off also swaps the steering limit from the easy angle to the pro
        // angle, so the flag and the limit are checked as a pair.
        Assert.Equal((false, car.proMaxSteerAngle), (car.assistActive, car.maxSteerAngle));
        Assert.False(manager.drivingAssistActive);

        manager.ChangeAssistState(true);
        Assert.Equal((true, car.easyMaxSteerAngle), (car.assistActive, car.maxSteerAngle));
    }

    [Fact]
    public void A_race_that_is_gone_is_no_longer_told_and_no_longer_asked()
    {
        (LevelManager race, VehicleController car) = SelfDrivenTraining();
        race.ChangeLevelState(LevelState.GameOver);
        Assert.True(GameHooks.current.race.isOver());

        GameObject.DestroyImmediate(race.gameObject);
        // With the race object destroyed, nobody passes the change on: the car still has the
        // assist it started with, although the manager's option is now off.
        manager.ChangeAssistState(false);
        Assert.True(car.assistActive);
        // The race ended in GameOver, so this false shows that the hook no longer asks the
        // destroyed race.
        Assert.False(GameHooks.current.race.isOver());
    }
}
