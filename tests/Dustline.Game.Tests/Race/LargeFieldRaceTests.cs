using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Tests.Race;

using Dustline.Game.Race;
using Dustline.Game.Tracks;

/// <summary>A career race with more opponents than the event and the track's grid hold.</summary>
public sealed class LargeFieldRaceTests : RaceTest
{
    [Fact]
    public void More_opponents_than_the_grid_holds_get_places_behind_it_and_every_car_races()
    {
        RaceSetup.CreateCareer(manager, "Stadium", FirstEvent, 1, opponents: 19);
        LevelManager race = BeginRace();
        TrackScene scene = race.scene!;
        TrackPath path = scene.path;
        int layoutPlaces = scene.layout.start.places;

        Assert.True(layoutPlaces < 20);
        Assert.Equal(19, race.ais.Count);
        Assert.Equal(20, race.trackers.Count);
        Assert.Equal(20, scene.spawnpoints.Count);

        // Each place further back along the road than the one before, all on the road, none on another.
        float previous = float.PositiveInfinity;
        for (int i = 0; i < scene.spawnpoints.Count; i++)
        {
            Vector3 p = scene.spawnpoints[i].position;
            TrackProjection on = path.Project(p);
            float back = path.WrapDistance(scene.layout.start.distance - on.distance);
            Assert.True(i == 0 || back > previous, $"place {i} is not behind place {i - 1}");
            previous = back;
            Assert.True(MathF.Abs(on.lateralOffset) < path.SampleAt(on.distance).width * 0.5f - 1f, $"place {i} is off the road");
            for (int j = 0; j < i; j++)
                Assert.True(Vector3.Distance(p, scene.spawnpoints[j].position) > 5f, $"places {j} and {i} overlap");
        }

        // Every racer starts on a place of its own.
        var taken = new HashSet<Transform>();
        Assert.True(taken.Add(race.player.spawnpoint!));
        foreach (AIComponent ai in race.ais) Assert.True(taken.Add(ai.spawnpoint!), "two AIs share a place");

        // The extra opponents drive the event's cars again, in the event's order.
        for (int i = 3; i < race.ais.Count; i++) Assert.Equal(race.ais[i % 3].vehicle!.vehicleId, race.ais[i].vehicle!.vehicleId);

        // The whole field gets round to the line.
        RunUntilOver(race);
        Assert.True(raceHost.RunUntil(() => race.ais.TrueForAll(ai => ai.stopTimer), 120f),
            $"{race.ais.FindAll(ai => !ai.stopTimer).Count} AIs did not reach the line");
    }

    [Fact]
    public void The_events_own_field_keeps_the_layouts_grid()
    {
        RaceSetup.CreateCareer(manager, "Stadium", FirstEvent, 1);
        LevelManager race = BeginRace();
        Assert.Equal(3, race.ais.Count);
        Assert.Equal(race.scene!.layout.start.places, race.scene.spawnpoints.Count);
    }
}
