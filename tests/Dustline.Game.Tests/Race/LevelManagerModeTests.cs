/*
 * Sets up races in several modes through the manager and checks who is spawned, which state the
 * race reaches and how it ends. Each test creates the mode and game first, because the race reads
 * them when it begins, and then runs the host for the frames it needs.
 */
namespace Dustline.Game.Tests.Race;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Race.Modes;

/// <summary>The modes whose own rules come later still set up a race that does not fail.</summary>
public sealed class LevelManagerModeTests : RaceTest
{
    private ModeCore Core(string modeType) => manager.modeDB!.modes.Find(m => m.modeType == modeType)!;

    [Fact]
    public void A_player_without_a_car_races_the_seasons_first_car_and_an_owned_car_is_kept()
    {
        LevelManager race = CareerRace();
        Season season = manager.careerDB!.FindSeason(manager.currentSeasonId)!;
        Assert.Equal(season.vehicles[0], race.player.vehicle?.vehicleId);
        // An instantiated object carries its prefab's name plus "(Clone)", so the stripped name
        // tells which prefab was spawned.
        Assert.Equal(race.player.vehicle!.playerPrefab, race.player.self!.name.Replace("(Clone)", ""));

        Vehicle second = manager.GetVehicleById(season.vehicles[1])!;
        manager.UnlockBonusVehicle(second);
        // Looks the player up again in the same race. The season's second car is used so that a
        // fallback to the first would show.
        race.FindPlayer();
        Assert.Equal(second.vehicleId, race.player.vehicle?.vehicleId);
    }

    [Fact]
    public void An_arena_run_spawns_the_player_alone_and_starts_after_the_countdown()
    {
        manager.CreateMode(Core(nameof(Arena)));
        manager.CreateNewRegularGame(manager.FindTrackByName(TrainingTrack)!);
        LevelManager race = BeginRace();
        Assert.True(race.player.exists);
        Assert.Empty(race.ais);
        Assert.Empty(race.trackers);
        Assert.True(raceHost.RunUntil(() => race.levelState == LevelState.Started, 6f));
        raceHost.RunSeconds(1f);
        Assert.InRange(race.stat.lapTimer, 0.9f, 1.1f);
    }

    [Fact]
    public void A_licence_course_without_its_manager_stops_the_set_up_before_any_car()
    {
        License license = manager.licenses[0];
        manager.CreateMode(Core(nameof(LicenseMode)));
        manager.CreateLicenseGame(license, license.courses[0]);
        LevelManager race = BeginRace();
        // Longer than a countdown takes, so a state still at Initialize means that none ran. The
        // waypoints exist, so the set-up stopped after making them and before the player.
        raceHost.RunSeconds(6f);
        Assert.False(race.player.exists);
        Assert.Equal(LevelState.Initialize, race.levelState);
        Assert.NotEmpty(race.waypoints);
    }

    [Fact]
    public void A_two_lap_career_race_ends_when_the_first_car_completes_its_second_lap()
    {
        LevelManager race = CareerRace(laps: 2);
        RunUntilOver(race);
        int mostLaps = 0;
        // Takes the maximum over the field, since the first car home may be an AI and the others
        // are still on an earlier lap.
        foreach (VehicleComponent r in race.trackers) mostLaps = Math.Max(mostLaps, r.lapCounter!.completedLaps);
        Assert.Equal(2, mostLaps);
        Assert.Equal(2, race.orderedTrackers[0].laps);
        Assert.Equal(1, race.orderedTrackers[0].rank);
    }
}
