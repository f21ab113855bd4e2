using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dustline.Engine;

/// <summary>
/// A collider made of triangles: a static triangle mesh (ground, ramps, walls) or, with
/// <see cref="convex"/>, the convex hull of the triangles, which may move with a rigid body.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertexArray = Array.Empty<Vector3>();
    private int[] indexArray = Array.Empty<int>();
    private bool convexFlag;
    /// <summary>The planes of this collider's triangles when it is a still triangle mesh.</summary>
    internal readonly StillTriangles stillTriangles = new();

    public bool convex { get => convexFlag; set { convexFlag = value; MarkDirty(); } }

    public int triangleCount => indexArray.Length / 3;
    public ReadOnlySpan<Vector3> vertices => vertexArray;
    public ReadOnlySpan<int> triangles => indexArray;

    /// <summary>Sets the mesh: vertices in the object's frame and three indices per triangle, wound clockwise seen from the front.</summary>
    public void SetMesh(Vector3[] meshVertices, int[] meshTriangles)
    {
        ArgumentNullException.ThrowIfNull(meshVertices);
        ArgumentNullException.ThrowIfNull(meshTriangles);
        if (meshTriangles.Length % 3 != 0) throw new ArgumentException("A mesh needs three indices per triangle.", nameof(meshTriangles));
        for (int i = 0; i < meshTriangles.Length; i++)
            if ((uint)meshTriangles[i] >= (uint)meshVertices.Length)
                throw new ArgumentException($"Triangle index {meshTriangles[i]} is outside the {meshVertices.Length} vertices.", nameof(meshTriangles));
        vertexArray = (Vector3[])meshVertices.Clone();
        indexArray = (int[])meshTriangles.Clone();
        MarkDirty();
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        stillTriangles.Clear();
        if (indexArray.Length == 0) return;
        var tris = new JTriangle[indexArray.Length / 3];
        for (int t = 0; t < tris.Length; t++)
        {
            tris[t] = new JTriangle(
                Place(vertexArray[indexArray[3 * t]], position, rotation, scale),
                Place(vertexArray[indexArray[3 * t + 1]], position, rotation, scale),
                Place(vertexArray[indexArray[3 * t + 2]], position, rotation, scale));
        }
        bool asHull = convexFlag || attached is not null;
        if (asHull)
        {
            if (!convexFlag) Debug.LogWarning($"Mesh collider '{name}' moves with a rigid body; its convex hull is used.");
            into.Add(new ConvexHullShape(tris));
            return;
        }
        var mesh = new TriangleMesh(tris, true);
        foreach (TriangleShape shape in TriangleShape.CreateAllShapes(mesh)) into.Add(shape);
    }

    /// <summary>The planes of one of this collider's triangles.</summary>
    internal ref readonly StillTriangles.Entry StillTriangle(TriangleShape triangle) => ref stillTriangles.Of(triangle, shapes);

    private static JVector Place(Vector3 v, Vector3 position, Quaternion rotation, Vector3 scale) =>
        position + Vector3.Transform(v * scale, rotation);
}
