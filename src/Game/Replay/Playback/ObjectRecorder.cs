using Dustline.Engine;

namespace Dustline.Game.Replay.Playback;

using Dustline.Game.Core;
using Dustline.Game.Vehicle;

/// <summary>
/// Records its car's motion: every frame it advances its own clock (nothing while paused) and takes a
/// sample once at least <see cref="recordingInterval"/> has gathered, so samples are spaced by the
/// interval rounded up to whole frames. The race calls <see cref="CustomUpdate"/>; the recorder only
/// reads the car, so recording never changes a race.
/// </summary>
public sealed class ObjectRecorder : Behaviour
{
    /// <summary>Samples a five-minute run takes at the default interval; the lists start this long, so a race grows them rarely.</summary>
    private const int ExpectedSamples = 2048;

    public float recordingInterval = 0.15f;
    public bool isRecording;
    public List<Snapshot> snapshots = new();
    public List<float> times = new();
    public float myTime;
    public bool canRecording;
    public float recordingTimer;
    public float deltaTime;
    public bool isPlayer;
    public VehicleController? m_vehicleController;
    public Rigidbody? rigid;
    public Transform? trans;
    public ReplayData? replayData;

    /// <summary>Whether the player's car is being put back on the road now; the race sets it for the player's recorder.</summary>
    public Func<bool>? refreshing;

    public bool replayDataCreated => replayData is { times.Count: > 0 };

    public void StartNewRecording()
    {
        canRecording = false;
        recordingTimer = 0f;
        myTime = 0f;
        snapshots = new List<Snapshot>(ExpectedSamples);
        times = new List<float>(ExpectedSamples);
        isPlayer = CompareTag(Tags.player);
        canRecording = true;
    }

    public void Stop() => canRecording = isRecording = false;

    public void Pause() => canRecording = isRecording = false;

    /// <summary>Drops the recording and any sealed run: no replay is offered for it.</summary>
    public void StopAndClear() => enabled = false;

    public void Reset()
    {
        canRecording = false;
        recordingTimer = 0f;
        myTime = 0f;
    }

    public void CustomUpdate()
    {
        if (!isActiveAndEnabled) return;
        deltaTime = ReplayClock.FrameAdvance;
        if (canRecording) RecordingStep();
    }

    private void RecordingStep()
    {
        isRecording = true;
        myTime += deltaTime;
        // The first step always samples, so a run begins where the car stood.
        if (times.Count > 0 && recordingTimer < recordingInterval)
        {
            recordingTimer += deltaTime;
            return;
        }
        recordingTimer = 0f;
        snapshots.Add(CopySnapshot());
        times.Add(myTime);
        recordingTimer += deltaTime;
    }

    /// <summary>
    /// Ends the recording on the car's pose now, in a physics step before this frame's recording step:
    /// the sample is stamped with the clock as this frame will have it. A run that ends at a finish
    /// line then ends on the line, not up to an interval before it.
    /// </summary>
    public void StopWithLastSample()
    {
        if (canRecording && isActiveAndEnabled)
        {
            float at = myTime + ReplayClock.FrameAdvance;
            if (times.Count == 0 || at > times[^1])
            {
                snapshots.Add(CopySnapshot());
                times.Add(at);
            }
        }
        Stop();
    }

    /// <summary>Seals the recording the first time there is one and returns the sealed run ever after.</summary>
    public ReplayData? GetReplayData()
    {
        if (!replayDataCreated)
        {
            if (times.Count > 0) replayData = ReplayData.CopyOf(snapshots, times);
            snapshots = new List<Snapshot>();
            times = new List<float>();
            Reset();
        }
        return replayData;
    }

    public Snapshot CopySnapshot()
    {
        Parts();
        return new Snapshot
        {
            position = trans!.position,
            rotation = trans.rotation,
            velocity = rigid?.velocity ?? default,
            angularVelocity = rigid?.angularVelocity ?? default,
            gasPressed = m_vehicleController?.gasPressed ?? false,
            footbrakePressed = m_vehicleController?.footbrakePressed ?? false,
            handbrakePressed = m_vehicleController?.handbrakePressed ?? false,
            steering = m_vehicleController?.steer ?? 0f,
            refreshed = isPlayer && refreshing is { } r && r(),
        };
    }

    /// <summary>Where the car stands now, at rest and with nothing pressed.</summary>
    public Snapshot LastSnapshot()
    {
        Parts();
        return new Snapshot
        {
            position = trans!.position,
            rotation = trans.rotation,
            steering = m_vehicleController?.steer ?? 0f,
        };
    }

    private void Parts()
    {
        trans ??= transform;
        rigid ??= GetComponent<Rigidbody>();
        m_vehicleController ??= GetComponent<VehicleController>();
    }

    public override void OnDisable()
    {
        snapshots = new List<Snapshot>();
        times = new List<float>();
        replayData = null;
        Reset();
    }
}
