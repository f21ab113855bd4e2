using System.Numerics;

namespace Dustline.Game.Tracks;

/// <summary>Where a world position lies relative to the road's centre line.</summary>
/// <param name="distance">Metres along the centre line.</param>
/// <param name="lateralOffset">Horizontal metres to the right of the centre line (negative: left).</param>
/// <param name="point">The nearest centre-line point.</param>
/// <param name="segment">The sample the nearest segment starts at.</param>
/// <param name="sqrHorizontalDistance">Squared horizontal distance from the position to <paramref name="point"/>.</param>
public readonly record struct TrackProjection(float distance, float lateralOffset, Vector3 point, int segment, float sqrHorizontalDistance);
