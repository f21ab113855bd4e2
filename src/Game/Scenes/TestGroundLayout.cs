using System.Numerics;

namespace Dustline.Game;

/// <summary>Where the test ground's areas lie (centres and sizes in metres, ground at y = 0).</summary>
public sealed class TestGroundLayout
{
    public Vector3 asphaltCentre = new(0f, 0f, 0f);
    public Vector2 asphaltSize = new(160f, 160f);
    public Vector3 gravelCentre = new(130f, 0f, 0f);
    public Vector2 gravelSize = new(100f, 100f);
    public Vector3 wallCentre = new(0f, 1f, 95f);
    public Vector3 wallSize = new(120f, 2f, 1f);
    public Vector3 rampCentre = new(-50f, 0f, 40f);
    /// <summary>Width across, length along +Z, height at the high end.</summary>
    public Vector3 rampSize = new(8f, 1.5f, 12f);
    public float rampYaw;
    /// <summary>Half size of the surrounding country drawn around everything.</summary>
    public float worldHalfSize = 420f;
}
