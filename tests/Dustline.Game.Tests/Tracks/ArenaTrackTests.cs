/*
 * Compares the arena mode in the shipped content with the track layouts it is meant to use. The
 * mode is looked up by its type, ArenaSetup.Tracks gives the tracks it offers, and these are set
 * against the layouts that have an open area. The last test builds each arena scene and measures
 * its checkpoint places from a grid of car positions.
 */
using System.Numerics;
using Dustline.Engine;
using Dustline.Game.Tests.Content;
using Dustline.Game.Tests.Core;

namespace Dustline.Game.Tests.Tracks;

using Dustline.Game.Content;
using Dustline.Game.Race;
using Dustline.Game.Race.Modes;
using Dustline.Game.Scenes.Tracks;
using Dustline.Game.Tracks;

/// <summary>The arena is held where there is open ground, and its checkpoint always has somewhere far enough to go.</summary>
public class ArenaTrackTests : CoreEngineTest
{
    /// <summary>
    /// Single throws unless exactly one mode has this type, so a missing or duplicated arena mode
    /// fails the tests here.
    /// </summary>
    private static ModeCore Arena() => ShippedContent.LoadInitialised(new List<string>()).assets.modeDB!.modes.Single(m => m.modeType == "Arena");

    [Fact]
    public void Every_track_with_an_open_area_offers_the_arena_and_only_those()
    {
        List<string> arena = ArenaSetup.Tracks(Arena());
        var open = TrackLayoutLoader.SceneNames().Where(n => TrackLayoutLoader.LoadScene(n).openArea is not null).ToList();
        Assert.True(open.Count >= 2, "two tracks at least have an open area");
        // Both lists are sorted first, so only membership counts and not the order in which tracks
        // are listed.
        Assert.Equal(open.Order(), arena.Order());
    }

    [Fact]
    public void The_arena_cups_are_drift_points_rising_from_bronze_to_gold()
    {
        foreach (ModeTrackInfo? info in Arena().trackInfos)
        {
            Assert.NotNull(info);
            Assert.True(info!.startTime > 0f);
            Assert.True(info.bronzeCupScore > 0f && info.bronzeCupScore < info.silverCupScore && info.silverCupScore < info.goldCupScore,
                $"{info.trackObj.m_track.sceneName}: {info.bronzeCupScore} < {info.silverCupScore} < {info.goldCupScore}");
        }
    }

    [Fact]
    public void Wherever_the_car_stands_in_the_arena_a_checkpoint_place_lies_beyond_120_m()
    {
        foreach (string name in ArenaSetup.Tracks(Arena()))
        {
            TrackLayout layout = TrackLayoutLoader.LoadScene(name);
            TrackScene scene = new TrackSceneBuilder(layout).Build();
            Transform parent = scene.arenaCheckpointsParent.transform;
            TrackOpenArea area = layout.openArea!;
            // The area's x and z are its centre, so the grid runs half a size to either side in 20
            // m steps. A size of 100 centred on 0 gives -50, -30, -10, 10, 30 and 50.
            for (float x = area.x - area.sizeX * 0.5f; x <= area.x + area.sizeX * 0.5f; x += 20f)
            for (float z = area.z - area.sizeZ * 0.5f; z <= area.z + area.sizeZ * 0.5f; z += 20f)
            {
                var car = new Vector3(x, area.y, z);
                // The place just reached is never a candidate: two far ones leave one whatever it was.
                int far = 0;
                for (int i = 0; i < parent.childCount; i++)
                    if (Vector3.DistanceSquared(parent.GetChild(i).position, car) > 14400f) far++;
                Assert.True(far >= 2, $"{name}: only {far} places beyond 120 m of ({x}, {z})");
            }
            // Each pass builds a whole scene, so the engine is reset before the next track's scene
            // is built.
            Runtime.Reset();
        }
    }
}
