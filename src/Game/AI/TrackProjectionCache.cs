using System.Numerics;

namespace Dustline.Game.AI;

using Dustline.Game.Tracks;

/// <summary>
/// A car's last projection onto the track, kept so that its lap timer and its road recovery,
/// which both project the same position from the same road distance each step, work it out once.
/// The answer is reused only for exactly the same path, position and distance. The search looks
/// close to the last distance first and along the whole window only when that is not enough.
/// </summary>
public sealed class TrackProjectionCache
{
    /// <summary>Metres either side of the last road distance that a step's projection looks along.</summary>
    public const float Window = 40f;

    /// <summary>
    /// Metres either side looked along first: a car covers a metre or two a step, so its nearest
    /// point lies well inside this unless it was moved or is far from the road.
    /// </summary>
    public const float NearWindow = 10f;

    private TrackPath? path;
    private Vector3 position;
    private float nearDistance;
    private TrackProjection last;

    /// <summary>The projection of <paramref name="at"/> near <paramref name="near"/>, as <see cref="TrackPath.Project(Vector3, float, float)"/> gives it.</summary>
    public TrackProjection Project(TrackPath onto, Vector3 at, float near)
    {
        if (ReferenceEquals(onto, path) && at == position && near.Equals(nearDistance)) return last;
        last = onto.Project(at, near, NearWindow);
        // Found at the near window's ends or far to the side: the nearest point may lie further along.
        if (MathF.Abs(onto.SignedDelta(near, last.distance)) > NearWindow - 2f * onto.spacing || MathF.Abs(last.lateralOffset) > NearWindow)
            last = onto.Project(at, near, Window);
        path = onto;
        position = at;
        nearDistance = near;
        return last;
    }
}
