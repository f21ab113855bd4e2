/*
 * Turns centre, radius, height and axis into one capsule shape in the body's frame. Each setter
 * queues a rebuild through `MarkDirty`, and `BuildShapes` then works from the values of that
 * moment.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Dustline.Engine;

/// <summary>
/// A capsule of <see cref="radius"/> and total <see cref="height"/> (end caps included), its axis
/// along local X, Y or Z by <see cref="direction"/> (0, 1, 2).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;
    private float heightValue = 2f;
    private int directionValue = 1;

    public Vector3 center { get => centerValue; set { centerValue = value; MarkDirty(); } }
    public float radius { get => radiusValue; set { radiusValue = value; MarkDirty(); } }
    public float height { get => heightValue; set { heightValue = value; MarkDirty(); } }

    public int direction
    {
        get => directionValue;
        set
        {
            // The unsigned cast makes negative values huge, so one comparison rejects both ends.
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), "A capsule's direction is 0 (X), 1 (Y) or 2 (Z).");
            directionValue = value;
            MarkDirty();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        float axisScale = directionValue switch { 0 => scale.X, 1 => scale.Y, _ => scale.Z };
        // The cross-section stays round, so the larger of the two scales across the axis wins:
        // scale (1, 2, 3) along Y widens the radius by 3.
        float radialScale = directionValue switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            1 => MathF.Max(scale.X, scale.Z),
            _ => MathF.Max(scale.X, scale.Y),
        };
        float r = MathF.Max(MathF.Abs(radiusValue * radialScale), 1e-3f);
        // The shape takes the length between the caps: height 2 and radius 0.5 leave 1. When the
        // caps alone reach the height, this is 0 and the shape is a sphere.
        float length = MathF.Max(MathF.Abs(heightValue * axisScale) - 2f * r, 0f);
        // Our capsule shape stands along Y; turn it onto the chosen axis.
        Quaternion axis = directionValue switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        // The axis turn applies first, then the collider's rotation; the centre offset skips the
        // axis turn.
        into.Add(ShapeFactory.Place(new CapsuleShape(r, length), position + Vector3.Transform(centerValue * scale, rotation), rotation * axis));
    }
}
