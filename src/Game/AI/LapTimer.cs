using Dustline.Engine;

namespace Dustline.Game.AI;

using Dustline.Game.Tracks;
using Dustline.Game.Vehicle;

/// <summary>
/// Times a car's laps by the road it covers: a lap ends each time its distance from the finish
/// line, counted forward along the centre line, passes another whole lap length, so a car has to
/// cross the line in order and cannot gain a lap by backing over it. Also counts the seconds the
/// car spends off the road and against barriers.
/// </summary>
public sealed class LapTimer : Behaviour
{
    public TrackPath path = null!;
    public float finishDistance;

    /// <summary>Each completed lap's time; the first includes the run from the grid to the line.</summary>
    public readonly List<float> lapSeconds = new();

    /// <summary>Seconds with the car's centre beyond the road's edge.</summary>
    public float offroadSeconds;

    /// <summary>Seconds touching a barrier, rock or other off-road object.</summary>
    public float barrierSeconds;

    public float elapsed;

    /// <summary>Metres from the finish line, forward along the road; negative while still behind it on the grid.</summary>
    public float sinceFinish;

    /// <summary>This car's projection onto the road, shared with its <see cref="RoadRecovery"/>.</summary>
    internal readonly TrackProjectionCache projection = new();

    private VehicleController? car;
    private float roadDistance;
    private float lapStart;

    public int completedLaps => lapSeconds.Count;

    public override void Start()
    {
        car = GetComponent<VehicleController>();
        roadDistance = path.Project(transform.position).distance;
        sinceFinish = path.SignedDelta(finishDistance, roadDistance);
    }

    public override void FixedUpdate()
    {
        float dt = Time.deltaTime;
        TrackProjection p = projection.Project(path, transform.position, roadDistance);
        float before = sinceFinish;
        sinceFinish += path.SignedDelta(roadDistance, p.distance);
        roadDistance = p.distance;
        if (MathF.Abs(p.lateralOffset) > path.widths[p.segment] * 0.5f) offroadSeconds += dt;
        if (car is { hasOffroadCollision: true }) barrierSeconds += dt;

        float stepStart = elapsed;
        elapsed += dt;
        float line = (lapSeconds.Count + 1) * path.length;
        while (sinceFinish >= line)
        {
            // The moment within the step when the line was crossed.
            float f = sinceFinish > before ? Math.Clamp((line - before) / (sinceFinish - before), 0f, 1f) : 1f;
            float crossed = stepStart + f * dt;
            lapSeconds.Add(crossed - lapStart);
            lapStart = crossed;
            line += path.length;
        }
    }
}
