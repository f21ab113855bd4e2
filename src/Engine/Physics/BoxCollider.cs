/*
 * Turns a centre and size into one box shape in the body's frame; each setter queues a rebuild
 * through `MarkDirty`.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Dustline.Engine;

/// <summary>A box of <see cref="size"/> centred at <see cref="center"/> in the object's frame.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 centerValue;
    private Vector3 sizeValue = Vector3.One;

    public Vector3 center { get => centerValue; set { centerValue = value; MarkDirty(); } }
    public Vector3 size { get => sizeValue; set { sizeValue = value; MarkDirty(); } }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // Mirrored scales become positive and flat sides get a minimum thickness: size (2, 1, 0)
        // at scale (-1, 1, 1) gives (2, 1, 0.001).
        Vector3 s = Vector3.Max(Vector3.Abs(sizeValue * scale), new Vector3(1e-3f));
        into.Add(ShapeFactory.Place(new BoxShape(s.X, s.Y, s.Z), position + Vector3.Transform(centerValue * scale, rotation), rotation));
    }
}
