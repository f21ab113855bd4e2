/*
 * Plays made-up runs through ObjectReplayer on a car and checks its state, clock and pose. A
 * replayer is given a run with Prepare, which leaves it Ready, and is then moved on either by
 * direct calls such as StartPlayback or by states raised on the static Delegates hub. Frames steps
 * the host first and then the replayer, as both are needed for time to pass in a playback. Run
 * keeps x equal to speed times time, so the expected position can be worked out from the clock
 * alone.
 */
using System.Numerics;
using Dustline.Engine;
using Dustline.Game.Tests.Core;

namespace Dustline.Game.Tests.Replay;

using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Replay;
using Dustline.Game.Replay.Playback;

public sealed class ObjectReplayerTests : CoreEngineTest
{
    private const float Frame = 0.02f;

    private readonly GameObject car;
    private readonly ObjectReplayer replayer;

    public ObjectReplayerTests()
    {
        car = new GameObject("Car") { tag = Tags.player };
        car.AddComponent<Rigidbody>();
        replayer = car.AddComponent<ObjectReplayer>();
        // Passes the start-up frames before a test begins to measure time.
        host.Step(4);
    }

    /// <summary>A run along +X at 10 m/s, a sample every 0.16 s.</summary>
    private static ReplayData Run(int samples, float speed = 10f)
    {
        var run = ReplayData.Empty();
        for (int i = 0; i < samples; i++)
        {
            // The first sample lies one frame in, not at zero. At 10 m/s samples 0, 1 and 2 are at
            // 0.02, 0.18 and 0.34 s, with x at 0.2, 1.8 and 3.4 m.
            float t = Frame + i * 0.16f;
            run.snapshots.Add(new Snapshot
            {
                position = new Vector3(speed * t, 1f, 0f),
                rotation = Quaternion.Identity,
                velocity = new Vector3(speed, 0f, 0f),
                gasPressed = true,
                steering = 0.5f,
            });
            run.times.Add(t);
        }
        return run;
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            host.Step();
            replayer.CustomUpdate();
        }
    }

    private float x => car.transform.position.X;

    [Fact]
    public void Prepared_it_holds_the_car_on_the_first_sample_until_played()
    {
        replayer.Prepare(Run(10));
        Frames(20);
        Assert.Equal(ReplayState.Ready, replayer.state);
        Assert.Equal(0.2f, x, 4);
        Delegates.RaiseReplayStateChanged(ReplayState.Playbacking);
        Frames(20);
        Assert.Equal(ReplayState.Playbacking, replayer.state);
        // Twenty frames put the clock at 0.4 s, between the samples at 0.34 and 0.50 s, so x = 4 m
        // also shows that poses are interpolated. The frames spent in Ready add nothing.
        Assert.Equal(10f * 0.4f, x, 3);
    }

    [Fact]
    public void Paused_the_clock_stands_still_and_playing_on_resumes_where_it_stopped()
    {
        replayer.Prepare(Run(20));
        replayer.StartPlayback();
        Frames(30);
        Delegates.RaiseReplayStateChanged(ReplayState.Paused);
        float clock = replayer.myTime, at = x;
        Frames(50);
        Assert.Equal(ReplayState.Paused, replayer.state);
        Assert.Equal(clock, replayer.myTime);
        Assert.Equal(at, x, 4);
        // The car stands still in a pause, so the recorded 10 m/s must not be reported as its
        // velocity.
        Assert.Equal(Vector3.Zero, replayer.lastSnapshot.velocity);
        Delegates.RaiseReplayStateChanged(ReplayState.Playbacking);
        Frames(1);
        Assert.Equal(clock + Frame, replayer.myTime, 5);
        // One frame after resuming, x has grown by 10 * 0.02 = 0.2 m; a clock that had run on
        // through the 50 paused frames would make it jump 10 m.
        Assert.Equal(at + 10f * Frame, x, 3);
    }

    [Fact]
    public void The_end_of_the_players_run_ends_the_replay_and_a_second_playing_starts_from_the_first_sample()
    {
        var heard = new List<ReplayState>();
        Delegates.OnReplayStateChanged += heard.Add;
        ReplayData run = Run(5);
        replayer.Prepare(run);
        replayer.StartPlayback();
        // Five samples end at 0.02 + 4 * 0.16 = 0.66 s, and 60 frames last 1.2 s, so playback runs
        // well past the end.
        Frames(60);
        // Aborted is raised once, although many frames follow the end, and neither Prepare nor
        // StartPlayback raises anything on the hub.
        Assert.Equal([ReplayState.Aborted], heard);
        Assert.Equal(ReplayState.Aborted, replayer.state);
        Assert.Equal(run.snapshots[^1].position.X, x, 4);
        // The run is kept after the end, so it can be played again without a second Prepare; the
        // clock begins anew.
        replayer.StartPlayback();
        Frames(1);
        Assert.Equal(run.snapshots[0].position.X, x, 3);
        Assert.Same(run, replayer.replayData);
    }

    [Fact]
    public void A_frame_longer_than_the_sample_spacing_steps_one_sample_and_catches_up_later()
    {
        replayer.Prepare(Run(30));
        replayer.StartPlayback();
        // A 0.3 s frame spans nearly two gaps of 0.16 s, yet the index may advance by one only,
        // leaving the car at sample 1, x = 1.8 m. Later short frames have to bring the pose back
        // in line with the clock.
        host.frameSeconds = 0.3f;
        Frames(1);
        Assert.Equal(1, replayer.replayInd);
        Assert.Equal(Run(30).snapshots[1].position.X, x, 4);
        host.frameSeconds = Frame;
        Frames(10);
        Assert.Equal(10f * replayer.myTime, x, 3);
    }

    [Fact]
    public void A_ghost_takes_only_the_pose()
    {
        // The tag decides how the run is applied: a ghost follows the positions, but the recorded
        // velocity, steering and pedals are kept out of its last snapshot and the recorded speed
        // is not given to its body.
        car.tag = Tags.ghost;
        Rigidbody body = car.GetComponent<Rigidbody>()!;
        replayer.Prepare(Run(10));
        replayer.StartPlayback();
        Frames(10);
        Assert.True(replayer.isGhost);
        Assert.True(x > 1f);
        Assert.Equal(Vector3.Zero, replayer.lastSnapshot.velocity);
        Assert.Equal(0f, replayer.lastSnapshot.steering);
        Assert.False(replayer.lastSnapshot.gasPressed);
        Assert.NotEqual(10f, body.velocity.X);
    }

    /// <summary>
    /// Each row holds the state to start from, the state raised on the hub and the state expected
    /// afterwards. Ready refuses Paused and Rewind, and PlaybackFinished ends in Aborted.
    /// </summary>
    public static TheoryData<ReplayState, ReplayState, ReplayState> Changes() => new()
    {
        { ReplayState.Ready, ReplayState.Paused, ReplayState.Ready },
        { ReplayState.Playbacking, ReplayState.Paused, ReplayState.Paused },
        { ReplayState.Playbacking, ReplayState.Rewind, ReplayState.Rewind },
        { ReplayState.Ready, ReplayState.Rewind, ReplayState.Ready },
        { ReplayState.Playbacking, ReplayState.FastForward, ReplayState.FastForward },
        { ReplayState.Paused, ReplayState.Playbacking, ReplayState.Playbacking },
        { ReplayState.Playbacking, ReplayState.PlaybackFinished, ReplayState.Aborted },
        { ReplayState.Paused, ReplayState.Aborted, ReplayState.Aborted },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_state_raised_on_the_hub_moves_the_replayer_only_where_allowed(ReplayState from, ReplayState raised, ReplayState to)
    {
        replayer.Prepare(Run(10));
        // The starting state is reached by direct calls, with playback started before a pause, so
        // the hub carries just the change under test.
        if (from != ReplayState.Ready) replayer.StartPlayback();
        if (from == ReplayState.Paused) replayer.Pause();
        Assert.Equal(from, replayer.state);
        Delegates.RaiseReplayStateChanged(raised);
        Assert.Equal(to, replayer.state);
        // Double speed is expected only if the rewind or fast-forward was accepted. Rewind raised
        // in Ready is refused, so the scale stays 1. Rewinding too has a scale of +2, not a
        // negative one.
        Assert.Equal(raised is ReplayState.Rewind or ReplayState.FastForward && to == raised ? 2f : 1f, replayer.timeScale);
    }

    [Fact]
    public void A_disabled_replayer_drops_its_run_and_hears_no_more()
    {
        replayer.Prepare(Run(10));
        replayer.enabled = false;
        // Raised after disabling: a replayer still listening would react to this, but the state
        // has to stay Initialize with no run held.
        Delegates.RaiseReplayStateChanged(ReplayState.Playbacking);
        Assert.Equal(ReplayState.Initialize, replayer.state);
        Assert.Null(replayer.replayData);
        Assert.False(replayer.replayReady);
    }
}
