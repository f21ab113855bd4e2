using System.Numerics;

namespace Dustline.Game;

/// <summary>
/// A car's last projection onto the track, kept so that its lap timer and its road recovery,
/// which both project the same position from the same road distance each step, work it out once.
/// The answer is reused only for exactly the same path, position and distance.
/// </summary>
public sealed class TrackProjectionCache
{
    /// <summary>Metres either side of the last road distance that a step's projection looks along.</summary>
    public const float Window = 40f;

    private TrackPath? path;
    private Vector3 position;
    private float nearDistance;
    private TrackProjection last;

    /// <summary>The projection of <paramref name="at"/> near <paramref name="near"/>, as <see cref="TrackPath.Project(Vector3, float, float)"/> gives it.</summary>
    public TrackProjection Project(TrackPath onto, Vector3 at, float near)
    {
        if (ReferenceEquals(onto, path) && at == position && near.Equals(nearDistance)) return last;
        last = onto.Project(at, near, Window);
        path = onto;
        position = at;
        nearDistance = near;
        return last;
    }
}
