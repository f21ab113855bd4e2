using Dustline.Engine;

namespace Dustline.Game.AI;

using Dustline.Game.Tracks;
using Dustline.Game.Vehicle;

/// <summary>
/// Times a car's laps by the road it covers: a lap ends each time its distance from the finish
/// line, counted forward along the centre line, passes another whole lap length, so a car has to
/// cross the line in order and cannot gain a lap by backing over it. Also counts the seconds the
/// car spends off the road and against barriers. Its clock is the physics steps' game time, in
/// double: a long race adds up many thousands of steps.
/// </summary>
public sealed class LapTimer : Behaviour
{
    public TrackPath path = null!;
    public float finishDistance;

    /// <summary>Each completed lap's time; the first runs from the start of timing (the car's start, or the race's) to the line.</summary>
    public readonly List<float> lapSeconds = new();

    /// <summary>Seconds with the car's centre beyond the road's edge.</summary>
    public float offroadSeconds;

    /// <summary>Seconds touching a barrier, rock or other off-road object.</summary>
    public float barrierSeconds;

    /// <summary>Seconds the timer has stepped since the car started.</summary>
    public float elapsed { get; private set; }

    /// <summary>Metres from the finish line, forward along the road; negative while still behind it on the grid.</summary>
    public float sinceFinish;

    /// <summary>This car's projection onto the road, shared with its <see cref="RoadRecovery"/>.</summary>
    internal readonly TrackProjectionCache projection = new();

    private VehicleController? car;
    private float roadDistance;
    /// <summary>Game time (of the physics steps) the lap in progress started: the last crossing, or the start of timing.</summary>
    private double lapStart;
    /// <summary>Game time <see cref="elapsed"/> counts from.</summary>
    private double clockStart;

    public int completedLaps => lapSeconds.Count;

    /// <summary>Game time of the physics steps at which the last lap ended (the start of timing before any).</summary>
    public double lastLineTime => lapStart;

    public override void Start()
    {
        car = GetComponent<VehicleController>();
        roadDistance = path.Project(transform.position).distance;
        sinceFinish = path.SignedDelta(finishDistance, roadDistance);
        clockStart = lapStart = Time.fixedTimeAsDouble;
    }

    /// <summary>The first lap counts from now (the race's start): the time on the grid before is no lap's.</summary>
    public void StartTiming()
    {
        if (lapSeconds.Count == 0) lapStart = Time.fixedTimeAsDouble;
    }

    public override void FixedUpdate()
    {
        float dt = Time.deltaTime;
        double stepEnd = Time.timeAsDouble;
        double stepStart = stepEnd - dt;
        TrackProjection p = projection.Project(path, transform.position, roadDistance);
        float before = sinceFinish;
        sinceFinish += path.SignedDelta(roadDistance, p.distance);
        roadDistance = p.distance;
        if (MathF.Abs(p.lateralOffset) > path.widths[p.segment] * 0.5f) offroadSeconds += dt;
        if (car is { hasOffroadCollision: true }) barrierSeconds += dt;

        elapsed = (float)(stepEnd - clockStart);
        float line = (lapSeconds.Count + 1) * path.length;
        while (sinceFinish >= line)
        {
            // The moment within the step when the line was crossed.
            float f = sinceFinish > before ? Math.Clamp((line - before) / (sinceFinish - before), 0f, 1f) : 1f;
            double crossed = stepStart + f * dt;
            lapSeconds.Add((float)(crossed - lapStart));
            lapStart = crossed;
            line += path.length;
        }
    }
}
