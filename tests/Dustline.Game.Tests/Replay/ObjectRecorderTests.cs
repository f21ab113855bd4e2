/*
 * Exercises ObjectRecorder frame by frame on a car moved by hand. Frames sets the frame length,
 * steps the headless host so that engine time advances, moves the car and then calls CustomUpdate
 * itself. The tests follow a recording from StartNewRecording through sampling to GetReplayData,
 * which seals it, or to Stop or StopAndClear, and check what the lists, flags and clock hold after
 * each.
 */
using System.Numerics;
using Dustline.Engine;
using Dustline.Game.Tests.Core;

namespace Dustline.Game.Tests.Replay;

using Dustline.Game.Replay;
using Dustline.Game.Replay.Playback;

public sealed class ObjectRecorderTests : CoreEngineTest
{
    private readonly GameObject car;
    private readonly ObjectRecorder recorder;

    public ObjectRecorderTests()
    {
        car = new GameObject("Car");
        recorder = car.AddComponent<ObjectRecorder>();
        // Past the start-up frames, which count a fixed 0.02 s each.
        host.Step(4);
    }

    /// <summary>Frames of the given length, the car moving a metre a frame; the recorder steps once each.</summary>
    private void Frames(int count, float seconds)
    {
        host.frameSeconds = seconds;
        for (int i = 0; i < count; i++)
        {
            host.Step();
            // Moved before the recorder runs, so a sample sees this frame's position and samples
            // five frames apart differ by exactly 5 m.
            car.transform.position += Vector3.UnitX;
            recorder.CustomUpdate();
        }
    }

    [Fact]
    public void At_thirty_frames_a_second_a_sample_is_taken_every_fifth_frame_after_the_first()
    {
        recorder.StartNewRecording();
        // Samples fall on frames 1, 6, 11, 16, 21, 26 and 31, which makes seven. Five frames last
        // 0.167 s, while four last just 0.133 s.
        Frames(31, 1f / 30f);
        Assert.True(7 == recorder.times.Count, string.Join(" ", recorder.times));
        for (int i = 1; i < recorder.times.Count; i++)
        {
            Assert.Equal(1f / 6f, recorder.times[i] - recorder.times[i - 1], 4);
            Assert.Equal(5f, recorder.snapshots[i].position.X - recorder.snapshots[i - 1].position.X, 4);
        }
        Assert.Equal(1f / 30f, recorder.times[0], 5);
    }

    [Fact]
    public void A_paused_game_adds_no_time_and_takes_no_samples()
    {
        recorder.StartNewRecording();
        Frames(10, 0.02f);
        int samples = recorder.times.Count;
        float clock = recorder.myTime;
        // Host frames still run at scale 0, so the clock can only stand still if the recorder
        // counts scaled time. Scale 1 is set again before the last ten frames, which must add 10 *
        // 0.02 = 0.2 s.
        Time.timeScale = 0f;
        Frames(100, 0.02f);
        Assert.Equal(samples, recorder.times.Count);
        Assert.Equal(clock, recorder.myTime);
        Time.timeScale = 1f;
        Frames(10, 0.02f);
        Assert.True(recorder.times.Count > samples);
        Assert.Equal(clock + 0.2f, recorder.myTime, 4);
    }

    [Fact]
    public void Sealing_an_empty_recording_returns_nothing_and_a_later_recording_can_still_be_sealed()
    {
        recorder.StartNewRecording();
        // Sealing with no samples gives null and also ends the recording, so StartNewRecording has
        // to be called again before more samples are taken.
        Assert.Null(recorder.GetReplayData());
        Assert.False(recorder.replayDataCreated);
        Assert.False(recorder.canRecording);

        recorder.StartNewRecording();
        Frames(20, 0.02f);
        ReplayData? run = recorder.GetReplayData();
        Assert.NotNull(run);
        Assert.True(recorder.replayDataCreated);
        // Twenty frames cover 0.4 s: one sample on the first frame and two more at the spacing.
        // Sealing also empties the recorder's own list.
        Assert.Equal(3, run!.Count);
        Assert.Empty(recorder.times);
    }

    [Fact]
    public void A_sealed_run_stays_the_same_while_a_new_recording_runs()
    {
        recorder.StartNewRecording();
        Frames(20, 0.02f);
        ReplayData first = recorder.GetReplayData()!;
        int samples = first.Count;
        recorder.StartNewRecording();
        Frames(40, 0.02f);
        // Asking again while a new recording runs returns the run already sealed and leaves the
        // new samples in place.
        Assert.Same(first, recorder.GetReplayData());
        Assert.Equal(samples, first.Count);
        Assert.NotEmpty(recorder.times);
    }

    [Fact]
    public void Stop_and_clear_drops_the_recording_so_no_replay_is_offered()
    {
        recorder.StartNewRecording();
        Frames(20, 0.02f);
        recorder.StopAndClear();
        Frames(20, 0.02f);
        Assert.Empty(recorder.times);
        Assert.False(recorder.canRecording);
        Assert.Null(recorder.GetReplayData());
        Assert.False(recorder.replayDataCreated);
    }

    [Fact]
    public void Stop_keeps_the_samples_and_takes_no_more()
    {
        recorder.StartNewRecording();
        Frames(20, 0.02f);
        recorder.Stop();
        int samples = recorder.times.Count;
        Frames(20, 0.02f);
        Assert.Equal(samples, recorder.times.Count);
        Assert.False(recorder.isRecording);
        Assert.Equal(samples, recorder.GetReplayData()!.Count);
    }

    [Fact]
    public void Recording_allocates_nothing_once_the_lists_have_grown()
    {
        recorder.StartNewRecording();
        Frames(50, 0.02f);
        host.frameSeconds = 0.02f;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // CustomUpdate is called without host steps, so the engine's own allocations stay out of
        // the count. The counter is per thread, so tests on other threads do not disturb it.
        for (int i = 0; i < 500; i++) recorder.CustomUpdate();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
