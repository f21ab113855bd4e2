/*
 * Builds one Jitter sphere from a centre and radius, both scaled by the object.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Dustline.Engine;

/// <summary>A sphere of <see cref="radius"/> centred at <see cref="center"/> in the object's frame.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;

    public Vector3 center { get => centerValue; set { centerValue = value; MarkDirty(); } }
    public float radius { get => radiusValue; set { radiusValue = value; MarkDirty(); } }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // A sphere cannot stretch, so the largest absolute scale component counts: radius 0.5
        // under scale (1, -3, 2) gives 1.5. The floor keeps a zero radius or scale from making an
        // empty shape.
        float r = MathF.Max(MathF.Abs(radiusValue) * ShapeFactory.MaxComponent(scale), 1e-3f);
        into.Add(ShapeFactory.Place(new SphereShape(r), position + Vector3.Transform(centerValue * scale, rotation), rotation));
    }
}
