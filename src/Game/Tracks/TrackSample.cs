using System.Numerics;

namespace Dustline.Game.Tracks;

/// <summary>The road's centre line at one distance: its frame (right and up include the banking), width and surface.</summary>
public readonly record struct TrackSample(float distance, Vector3 position, Vector3 tangent, Vector3 right, Vector3 up, float width, float bank, TrackSurface surface)
{
    /// <summary>A point across the road: <paramref name="offset"/> metres to the right, <paramref name="height"/> above the surface.</summary>
    public Vector3 PointAt(float offset, float height) => position + right * offset + up * height;
}
