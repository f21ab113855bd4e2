/*
 * Turns a stored run into car motion in two halves. The event handler and the methods it calls
 * choose the state and the clock's speed; CustomUpdate then does that state's work for the frame.
 * A Prepare call has to supply the run first. Playback and rewind share the clock myTime, the
 * index replayInd and the pair of samples around the clock, so a change of direction carries on
 * from the present place. Poses reach the car through ApplySnapshot, which also keeps the last one
 * for holding the car still.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Replay.Playback;

using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Vehicle;

/// <summary>
/// Plays a recorded run back on its car, following the replay states raised on the event hub. Each
/// frame it advances its clock and moves the car between the two samples around it, stepping at most
/// one sample a frame. A ghost gets only the pose; any other car also its velocities and controls, so
/// its wheels, sound and effects behave as in the recorded run.
/// </summary>
public sealed class ObjectReplayer : Behaviour
{
    public ReplayData? replayData;
    public ReplayState state = ReplayState.Initialize;
    public bool isGhost;
    public bool isPlayer;
    public float myTime;
    public float deltaTime;
    public float timeScale = 1f;
    /// <summary>
    /// After a forward search this is the index of the later sample of the pair, after a backward
    /// search that of the earlier one.
    /// </summary>
    public int replayInd;
    public bool canReplay, canRewind;
    public Snapshot earlierSnapshot, laterSnapshot, interpolatedSnapshot;
    public float laterTime, earlierTime;
    /// <summary>
    /// What ApplySnapshot last put on the car: the pose Hold repeats, and the value a new refreshed
    /// flag is compared with.
    /// </summary>
    public Snapshot lastSnapshot;
    public Transform? trans;
    public Rigidbody? rigid;
    public VehicleController? m_vehicleController;
    public bool replayReady;

    private readonly ReplayDelegate stateHandler;

    public ObjectReplayer() => stateHandler = OnReplayStateChanged;

    public override void OnEnable() => Delegates.OnReplayStateChanged += stateHandler;

    public override void OnDisable()
    {
        Delegates.OnReplayStateChanged -= stateHandler;
        replayData = null;
        Clear();
    }

    private bool hasSamples => replayData is { Count: > 0 };

    public void Prepare(List<Snapshot> snapshots, List<float> times)
    {
        // The lists are copied on the first call; until Clear resets replayReady, further calls
        // ignore their arguments and just put the car back at the start.
        if (!replayReady)
        {
            replayData = ReplayData.CopyOf(snapshots, times);
            replayReady = true;
        }
        Prepare();
    }

    /// <summary>Takes a run to play (a sealed recording or a course's run) and holds the car on its first sample.</summary>
    public void Prepare(ReplayData run)
    {
        // Keeps the caller's run without copying it, and replaces any earlier one.
        replayData = run;
        replayReady = true;
        Prepare();
    }

    public void Prepare()
    {
        laterTime = earlierTime = myTime = 0f;
        timeScale = 1f;
        replayInd = 0;
        // The tags are read before Reposition because ApplySnapshot branches on both flags.
        isPlayer = CompareTag(Tags.player);
        isGhost = CompareTag(Tags.ghost);
        // Set ahead of Reposition so that a first sample marked refreshed equals the last one and
        // raises no car refresh.
        if (hasSamples) lastSnapshot = replayData!.snapshots[0];
        Reposition();
        Controller()?.Pause(false);
        state = ReplayState.Ready;
    }

    public void Reposition()
    {
        if (hasSamples) ApplySnapshot(replayData!.snapshots[0]);
    }

    public void Clear()
    {
        replayReady = false;
        state = ReplayState.Initialize;
        lastSnapshot = default;
        // OnDisable also comes through here, so the controller is left alone once this component
        // is destroyed.
        if (!isDestroyed) Controller()?.Pause(false);
    }

    public void StartPlayback()
    {
        if (Controller() is { } c)
        {
            c.Pause(false);
            c.SlowDownCar(false, false, 45f);
        }
        timeScale = 1f;
        // An ended run starts over: with laterTime at 0 the next step searches at once and finds
        // samples 0 and 1. From Paused, Rewind or FastForward the clock and index stay, and play
        // goes on from there at normal speed.
        if (state is ReplayState.Aborted or ReplayState.PlaybackFinished)
        {
            replayInd = 0;
            laterTime = earlierTime = myTime = 0f;
        }
        state = ReplayState.Playbacking;
    }

    public void Pause()
    {
        if (state is ReplayState.Playbacking or ReplayState.Rewind or ReplayState.FastForward) state = ReplayState.Paused;
    }

    public void PrepareRWD()
    {
        // Rewind is refused before playback has begun and after an abort, where the state stays as
        // it was.
        if (state is not (ReplayState.Playbacking or ReplayState.Paused or ReplayState.PlaybackFinished)) return;
        Controller()?.Pause(false);
        timeScale = 2f;
        state = ReplayState.Rewind;
    }

    public void PrepareFFWD()
    {
        Controller()?.Pause(false);
        if (state == ReplayState.PlaybackFinished) return;
        timeScale = 2f;
        state = ReplayState.FastForward;
    }

    public void Abort()
    {
        timeScale = 1f;
        state = ReplayState.Aborted;
    }

    public void OnReplayStateChanged(ReplayState newState)
    {
        switch (newState)
        {
            case ReplayState.Playbacking: StartPlayback(); break;
            case ReplayState.Paused: Pause(); break;
            case ReplayState.Rewind: PrepareRWD(); break;
            case ReplayState.FastForward: PrepareFFWD(); break;
            // A finished playback is stored as Aborted too, which makes the next StartPlayback
            // begin at the first sample.
            case ReplayState.Aborted or ReplayState.PlaybackFinished: Abort(); break;
            default: state = newState; break;
        }
    }

    public void CustomUpdate()
    {
        if (!isActiveAndEnabled)
        {
            state = ReplayState.Initialize;
            return;
        }
        deltaTime = ReplayClock.FrameAdvance;
        // A car without a controller passes this test and is still replayed; one whose controller
        // is in another mode drops to Initialize and needs a new state event to move again.
        if (Controller() is { playMode: not PlayMode.Replaying })
        {
            state = ReplayState.Initialize;
            return;
        }
        switch (state)
        {
            case ReplayState.Ready:
                Hold(resetSnapshot: false);
                break;
            case ReplayState.Playbacking or ReplayState.FastForward:
                PlaybackStep();
                break;
            case ReplayState.Paused or ReplayState.Aborted:
                Hold(resetSnapshot: true);
                break;
            case ReplayState.Rewind:
                RewindStep();
                break;
        }
    }

    private void Hold(bool resetSnapshot)
    {
        if (!isGhost) Controller()?.Pause(true);
        // In a pause the velocities and pedals are cleared but the steering stays, so the held car
        // keeps its steering value. In Ready the first sample is held as recorded.
        if (resetSnapshot) ResetLastSnapshot();
        ApplySnapshot(lastSnapshot);
    }

    private void PlaybackStep()
    {
        myTime += deltaTime * timeScale;
        // One search a frame: if the clock has run past the new pair as well, the interpolation is
        // clamped to the later sample and the next frame searches again.
        if (myTime >= laterTime)
        {
            canReplay = TryFindNextSnapshot();
            if (!canReplay)
            {
                interpolatedSnapshot = laterSnapshot;
                ApplySnapshot(interpolatedSnapshot);
                // The end of the player's run ends playback for every subscribed replayer, this
                // one included. Another car whose run is shorter stays in its state and is put on
                // its last sample each frame until then.
                if (isPlayer) Delegates.RaiseReplayStateChanged(ReplayState.Aborted);
            }
        }
        if (!canReplay) return;
        float span = laterTime - earlierTime;
        // With samples at 0.16 and 0.32 s and the clock at 0.24, the fraction is 0.08 / 0.16 =
        // 0.5. Two samples with the same time give 1, which avoids a division by zero.
        interpolatedSnapshot = LerpSnapshots(earlierSnapshot, laterSnapshot, span > 0f ? (myTime - earlierTime) / span : 1f);
        if (state == ReplayState.FastForward) StillControls(ref interpolatedSnapshot);
        ApplySnapshot(interpolatedSnapshot);
    }

    private void RewindStep()
    {
        myTime -= deltaTime * timeScale;
        if (earlierTime >= myTime)
        {
            canRewind = TryFindEarlierSnapshot();
            if (!canRewind)
            {
                // At the start of the run the clock is set back to 0 every frame, so it cannot
                // sink below zero while the state remains Rewind.
                laterTime = earlierTime = 0f;
                timeScale = 1f;
                replayInd = 0;
                myTime = 0f;
                Reposition();
            }
        }
        else if (hasSamples && replayInd < replayData!.Count)
        {
            // Shows the nearest indexed sample while no backward pair has been found yet; once
            // canRewind is true, the interpolated pose below replaces it in the same frame.
            ApplySnapshot(replayData.snapshots[replayInd]);
        }
        if (!canRewind) return;
        float span = laterTime - earlierTime;
        // Runs from the later sample to the earlier: between 0.16 and 0.32 s with the clock at
        // 0.28, the fraction is 0.04 / 0.16 = 0.25.
        Snapshot s = LerpSnapshots(laterSnapshot, earlierSnapshot, span > 0f ? (laterTime - myTime) / span : 1f);
        StillControls(ref s);
        ApplySnapshot(s);
    }

    /// <summary>
    /// Recorded velocities and pedals belong to forward motion at normal speed, so they are cleared
    /// when the pose is moved faster or backwards. Snapshot is a struct, hence the ref.
    /// </summary>
    private static void StillControls(ref Snapshot s)
    {
        s.velocity = s.angularVelocity = Vector3.Zero;
        s.gasPressed = s.footbrakePressed = s.handbrakePressed = false;
    }

    /// <summary>
    /// With three samples, calls from index 0 give the pairs 0-1 and 1-2, then false at index 2.
    /// The failed call leaves laterSnapshot alone, so it still holds the last sample for
    /// PlaybackStep to show.
    /// </summary>
    public bool TryFindNextSnapshot()
    {
        if (!hasSamples) return false;
        List<Snapshot> samples = replayData!.snapshots;
        if (replayInd >= samples.Count) replayInd = samples.Count - 1;
        earlierSnapshot = samples[replayInd];
        earlierTime = replayData.times[replayInd];
        if (replayInd + 1 >= samples.Count) return false;
        laterSnapshot = samples[replayInd + 1];
        laterTime = replayData.times[replayInd + 1];
        replayInd++;
        return true;
    }

    /// <summary>
    /// Mirrors the forward search. After playing the pair 1-2 the index is 2, so the first call
    /// returns that same pair and leaves index 1; the next returns 0-1.
    /// </summary>
    public bool TryFindEarlierSnapshot()
    {
        if (!hasSamples) return false;
        if (replayInd >= replayData!.Count) replayInd = replayData.Count - 1;
        laterSnapshot = replayData.snapshots[replayInd];
        laterTime = replayData.times[replayInd];
        if (replayInd - 1 < 0) return false;
        earlierSnapshot = replayData.snapshots[replayInd - 1];
        earlierTime = replayData.times[replayInd - 1];
        replayInd--;
        return true;
    }

    public Snapshot LerpSnapshots(Snapshot from, Snapshot to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var s = new Snapshot
        {
            position = Vector3.Lerp(from.position, to.position, t),
            rotation = Quaternion.Lerp(from.rotation, to.rotation, t),
        };
        if (isGhost) return s;
        s.velocity = Vector3.Lerp(from.velocity, to.velocity, t);
        s.angularVelocity = Vector3.Lerp(from.angularVelocity, to.angularVelocity, t);
        s.steering = from.steering + (to.steering - from.steering) * t;
        // Pedals cannot be blended, so they come from the sample being moved towards.
        s.gasPressed = to.gasPressed;
        s.footbrakePressed = to.footbrakePressed;
        s.handbrakePressed = to.handbrakePressed;
        s.refreshed = to.refreshed && !lastSnapshot.refreshed;
        return s;
    }

    public void ApplySnapshot(Snapshot s)
    {
        trans ??= transform;
        trans.SetPositionAndRotation(s.position, s.rotation);
        rigid ??= GetComponent<Rigidbody>();
        if (rigid is { } rb)
        {
            // The body gets the same pose as the transform, so physics and the visible car agree.
            rb.position = s.position;
            rb.rotation = s.rotation;
        }
        if (!isGhost)
        {
            Controller()?.ApplyRecordedControls(s.gasPressed, s.footbrakePressed, s.handbrakePressed, s.steering);
            if (rigid is { } body)
            {
                body.velocity = s.velocity;
                body.angularVelocity = s.angularVelocity;
            }
            if (isPlayer && s.refreshed && !lastSnapshot.refreshed) Delegates.RaiseCarRefresh(false);
        }
        // Assigned last, because the refresh test above needs the previous snapshot.
        lastSnapshot = s;
    }

    public void ResetLastSnapshot()
    {
        lastSnapshot.velocity = lastSnapshot.angularVelocity = Vector3.Zero;
        lastSnapshot.refreshed = lastSnapshot.gasPressed = lastSnapshot.footbrakePressed = lastSnapshot.handbrakePressed = false;
    }

    private VehicleController? Controller() => m_vehicleController ??= GetComponent<VehicleController>();
}
