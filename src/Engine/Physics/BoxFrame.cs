using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dustline.Engine;

/// <summary>
/// A box shape's own frame (a plain box, or one placed off-centre and turned in its body) with its
/// half size: the direct ray, sphere and containment tests take points and directions into it.
/// <see cref="RayBox.Handles"/> says which shapes are boxes.
/// </summary>
internal readonly struct BoxFrame
{
    private readonly Vector3 bodyPosition;
    private readonly Quaternion bodyRotation, toBody;
    private readonly bool placed;
    private readonly JMatrix rotation;
    private readonly Vector3 translation;
    public readonly Vector3 half;

    public BoxFrame(RigidBodyShape box, Jitter2.Dynamics.RigidBody body)
    {
        bodyPosition = body.Position;
        bodyRotation = body.Orientation;
        toBody = Quaternion.Conjugate(bodyRotation);
        if (box is TransformedShape ts)
        {
            placed = true;
            rotation = ts.Transformation;
            translation = ts.Translation;
            half = (Vector3)((BoxShape)ts.OriginalShape).Size * 0.5f;
        }
        else
        {
            placed = false;
            rotation = JMatrix.Identity;
            translation = Vector3.Zero;
            half = (Vector3)((BoxShape)box).Size * 0.5f;
        }
    }

    /// <summary>A world point in the box's frame.</summary>
    public Vector3 PointToBox(Vector3 world)
    {
        Vector3 p = Vector3.Transform(world - bodyPosition, toBody);
        // A placement turns only: its inverse is its transpose.
        return placed ? TransposeTimes(rotation, p - translation) : p;
    }

    /// <summary>A world direction in the box's frame.</summary>
    public Vector3 DirectionToBox(Vector3 world)
    {
        Vector3 d = Vector3.Transform(world, toBody);
        return placed ? TransposeTimes(rotation, d) : d;
    }

    /// <summary>A direction in the box's frame back in the world.</summary>
    public Vector3 DirectionToWorld(Vector3 local) => Vector3.Transform(placed ? Times(rotation, local) : local, bodyRotation);

    private static Vector3 TransposeTimes(in JMatrix m, Vector3 v) => new(
        m.M11 * v.X + m.M21 * v.Y + m.M31 * v.Z,
        m.M12 * v.X + m.M22 * v.Y + m.M32 * v.Z,
        m.M13 * v.X + m.M23 * v.Y + m.M33 * v.Z);

    private static Vector3 Times(in JMatrix m, Vector3 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z,
        m.M21 * v.X + m.M22 * v.Y + m.M23 * v.Z,
        m.M31 * v.X + m.M32 * v.Y + m.M33 * v.Z);
}
