/*
 * Checks that a WaypointProgressTracker keeps its progress close to a moving car and places its
 * target ahead of it on a circular track. SpawnOn creates a car with a tracker and a DummyDriver;
 * in each frame the driver moves the car along the TrackPath and then calls the tracker's
 * CustomUpdate. Tests change the driver's speed, run the host for a while and compare the
 * tracker's progress, speed and target with the driven distance or with positions projected onto
 * the path.
 */
using System.Numerics;
using Dustline.Engine;
using Dustline.Game.Tests.Core;

namespace Dustline.Game.Tests.Tracks;

using Dustline.Game.AI;
using Dustline.Game.Race;
using Dustline.Game.Scenes.Tracks;
using Dustline.Game.Tracks;

public class WaypointProgressTrackerTests : CoreEngineTest
{
    /// <summary>Stands in for a racer: moves the car along the road at a set speed and runs the tracker each frame.</summary>
    private sealed class DummyDriver : Behaviour
    {
        public TrackPath path = null!;
        public WaypointProgressTracker tracker = null!;
        public float speed;
        /// <summary>
        /// Total distance since the start, never wrapped at the end of a lap, so it can be compared
        /// directly with progressDistance.
        /// </summary>
        public float driven;

        public override void Update()
        {
            // The car moves before the tracker runs, so the tracker works with this frame's
            // position and not the last one. Swapping the two would add a frame of lag to the gaps
            // measured below.
            driven += speed * Time.deltaTime;
            TrackSample s = path.SampleAt(driven);
            transform.SetPositionAndRotation(s.position + s.up * TrackPath.WaypointHeight, QuaternionUtil.LookRotation(s.tangent, s.up));
            tracker.CustomUpdate();
        }
    }

    private DummyDriver SpawnOn(TrackScene track, float speed, ProgressStyle style = ProgressStyle.SmoothAlongRoute)
    {
        var car = new GameObject("Car");
        WaypointProgressTracker tracker = car.AddComponent<WaypointProgressTracker>();
        tracker.progressStyle = style;
        tracker.target = new GameObject("Target").transform;
        DummyDriver driver = car.AddComponent<DummyDriver>();
        // The driver's path and tracker are null until set here, so this must happen before the
        // host runs a frame.
        driver.path = track.path;
        driver.tracker = tracker;
        driver.speed = speed;
        return driver;
    }

    private static TrackScene CircleTrack() => new TrackSceneBuilder(TestTracks.Circle(150f, points: 36)).Build();

    [Theory]
    [InlineData(15f)]
    [InlineData(40f)]
    public void Progress_follows_a_car_driving_along_the_road_with_the_target_ahead(float speed)
    {
        TrackScene track = CircleTrack();
        DummyDriver driver = SpawnOn(track, speed);
        WaypointProgressTracker tracker = driver.tracker;
        // The first stretch is left out of the measurements so that the route is built and the
        // progress has settled.
        host.RunSeconds(1.5f);
        Assert.True(tracker.setted);

        float lastProgress = tracker.progressDistance;
        for (int second = 0; second < 30; second++)
        {
            host.RunSeconds(1f);
            // The progress point stays close behind the car and never runs backwards.
            Assert.True(tracker.progressDistance >= lastProgress);
            // The allowed lag grows with speed: up to 4.5 at speed 15 and 7 at speed 40, while
            // progress may lead the car by at most 1.
            Assert.InRange(driver.driven - tracker.progressDistance, -1f, speed * 0.1f + 3f);
            lastProgress = tracker.progressDistance;

            // Both points are projected onto the path and compared along it, because on a curve
            // the straight distance would be shorter than the distance by road.
            float targetAlong = track.path.SignedDelta(track.path.Project(driver.transform.position).distance, track.path.Project(tracker.target!.position).distance);
            // The look-ahead is a fixed offset plus a share of the speed, so a faster car gets a
            // target further away.
            float expectedAhead = tracker.lookAheadForTargetOffset + tracker.lookAheadForTargetFactor * speed;
            Assert.InRange(targetAlong, expectedAhead * 0.6f, expectedAhead + 6f);
            Assert.InRange(MathF.Abs(tracker.targetAngle), 0f, 30f);
        }
        Assert.Equal(speed, tracker.speed, speed * 0.05f);
        // More than a lap: progress keeps growing past the route's length.
        Assert.True(tracker.progressDistance > track.path.length || speed * 31f < track.path.length);
    }

    [Fact]
    public void A_car_standing_still_lets_its_speed_decay_and_keeps_the_target_just_ahead_of_its_progress()
    {
        TrackScene track = CircleTrack();
        DummyDriver driver = SpawnOn(track, 30f);
        WaypointProgressTracker tracker = driver.tracker;
        host.RunSeconds(5f);
        // Makes sure there is a real speed to lose; otherwise the decay check below would pass
        // trivially.
        Assert.True(tracker.speed > 25f);
        driver.speed = 0f;
        host.RunSeconds(10f);
        Assert.InRange(tracker.speed, 0f, 0.01f);
        Vector3 progressAt = track.circuit.GetRoutePosition(tracker, tracker.progressDistance);
        float gap = track.path.SignedDelta(track.path.Project(progressAt).distance, track.path.Project(tracker.target!.position).distance);
        // With the speed near zero the speed-dependent part of the look-ahead vanishes, leaving
        // only the fixed offset.
        Assert.Equal(tracker.lookAheadForTargetOffset, gap, 0.3f);
    }

    [Fact]
    public void After_a_refresh_the_progress_catches_up_with_the_car_within_a_few_frames()
    {
        TrackScene track = CircleTrack();
        DummyDriver driver = SpawnOn(track, 20f);
        host.RunSeconds(8f);
        float before = driver.tracker.progressDistance;
        driver.tracker.Refreshed();
        Assert.Equal(0f, driver.tracker.progressDistance);
        // Twenty frames of 0.02 s at speed 20 move the car 8 units, so the upper bound is the old
        // progress plus 8 and a margin of 2. The tracker must make up the whole distance from zero
        // in that time.
        host.Step(20);
        Assert.InRange(driver.tracker.progressDistance, before - 2f, before + 20f * 0.02f * 20 + 2f);
    }

    [Fact]
    public void Point_to_point_moves_the_target_to_the_next_waypoint_once_the_car_is_close()
    {
        TrackScene track = CircleTrack();
        // Still through the start count-down: a second after the route is built its progress restarts.
        DummyDriver driver = SpawnOn(track, 0f, ProgressStyle.PointToPoint);
        // 1.2 s gets past the restart of progress, so the waypoint number read below is not reset
        // afterwards.
        host.RunSeconds(1.2f);
        driver.speed = 20f;
        host.Step();
        int first = driver.tracker.progressNum;
        Transform[] route = track.circuit.Waypoints(driver.tracker)!;
        Assert.Equal(route[first].position, driver.tracker.target!.position);
        host.RunSeconds(10f);
        Assert.True(driver.tracker.progressNum > first + 5, $"progress {driver.tracker.progressNum}");
        // In this style the target sits exactly on a waypoint, so it is compared for equality
        // instead of within a range.
        Assert.Equal(route[driver.tracker.progressNum].position, driver.tracker.target.position);
    }

    [Fact]
    public void The_tracker_does_nothing_while_disabled_but_follows_where_the_car_is()
    {
        TrackScene track = CircleTrack();
        DummyDriver driver = SpawnOn(track, 20f);
        host.RunSeconds(2f);
        // Only the tracker is disabled; the driver keeps moving the car and calling CustomUpdate,
        // so the tracker itself must hold the target still while updating lastPosition.
        driver.tracker.enabled = false;
        Vector3 target = driver.tracker.target!.position;
        host.RunSeconds(1f);
        Assert.Equal(target, driver.tracker.target.position);
        Assert.Equal(0f, driver.tracker.deltaTime);
        Assert.Equal(driver.transform.position, driver.tracker.lastPosition);
    }

    [Fact]
    public void A_tracker_step_allocates_nothing()
    {
        TrackScene track = CircleTrack();
        DummyDriver driver = SpawnOn(track, 20f);
        // Building the route allocates, so it has to be finished before the byte count is taken.
        host.RunSeconds(2f);
        WaypointProgressTracker tracker = driver.tracker;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++)
        {
            // The car is nudged by hand and the tracker called directly, without host steps, so
            // the count covers only the tracker's own work and it still sees movement in each
            // pass.
            driver.transform.position += new Vector3(0f, 0f, 0.01f);
            tracker.CustomUpdate();
            _ = tracker.lookRot;
            _ = tracker.targetAngle;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
