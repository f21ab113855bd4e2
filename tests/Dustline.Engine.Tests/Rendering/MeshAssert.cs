using System.Numerics;
using Dustline.Engine;

namespace Dustline.Engine.Tests.Rendering;

/// <summary>Geometry checks shared by the mesh tests.</summary>
internal static class MeshAssert
{
    /// <summary>Signed volume of a closed mesh; positive when its faces wind clockwise seen from outside.</summary>
    public static float Volume(Mesh mesh)
    {
        double v = 0;
        for (int i = 0; i < mesh.indexCount; i += 3)
        {
            Vector3 a = mesh.vertices[mesh.indices[i]], b = mesh.vertices[mesh.indices[i + 1]], c = mesh.vertices[mesh.indices[i + 2]];
            v += Vector3.Dot(a, Vector3.Cross(b, c));
        }
        return (float)(v / 6.0);
    }

    /// <summary>Every vertex normal agrees with the winding of each triangle that uses it.</summary>
    public static void NormalsFollowWinding(Mesh mesh, float minDot = 0f)
    {
        for (int i = 0; i < mesh.indexCount; i += 3)
        {
            int ia = mesh.indices[i], ib = mesh.indices[i + 1], ic = mesh.indices[i + 2];
            Vector3 face = MeshBuilder.FaceNormal(mesh.vertices[ia], mesh.vertices[ib], mesh.vertices[ic]);
            if (face == Vector3.Zero) continue;
            foreach (int k in new[] { ia, ib, ic })
                Assert.True(Vector3.Dot(face, mesh.normals[k]) > minDot, $"triangle {i / 3}: normal {mesh.normals[k]} against face {face}");
        }
    }

    /// <summary>Each edge of a closed surface is shared by exactly two triangles, once in each direction.</summary>
    public static void IsClosed(Mesh mesh)
    {
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int i = 0; i < mesh.indexCount; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                Vector3 a = Round(mesh.vertices[mesh.indices[i + k]]), b = Round(mesh.vertices[mesh.indices[i + (k + 1) % 3]]);
                if (a == b) continue;
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        }
        foreach (var ((a, b), count) in edges)
        {
            Assert.Equal(1, count);
            Assert.True(edges.ContainsKey((b, a)), $"edge {a} -> {b} has no opposite");
        }
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
