using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// A wheel's contact with the ground. Slips are dimensionless: the forward slip is the slip ratio
/// (positive while driving), the sideways slip is the slip angle in radians (positive while the
/// contact patch slides to the wheel's right).
/// </summary>
public struct WheelHit
{
    public Vector3 point;
    public Vector3 normal;
    public Vector3 forwardDir;
    public Vector3 sidewaysDir;
    /// <summary>The suspension force pressing the tyre to the ground, in newtons.</summary>
    public float force;
    public float forwardSlip;
    public float sidewaysSlip;
    public Collider? collider;
}
