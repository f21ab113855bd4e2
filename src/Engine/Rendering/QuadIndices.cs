namespace Dustline.Engine;

/// <summary>Index patterns for meshes made of independent quads (particles, mark segments).</summary>
public static class QuadIndices
{
    /// <summary>Fills a mesh's indices so quad q is the clockwise vertices 4q..4q+3 (two triangles).</summary>
    public static void Fill(Mesh mesh)
    {
        ushort[] ix = mesh.indices;
        int quads = Math.Min(mesh.vertexCapacity / 4, ix.Length / 6);
        for (int q = 0; q < quads; q++)
        {
            int v = q * 4, i = q * 6;
            ix[i] = (ushort)v; ix[i + 1] = (ushort)(v + 1); ix[i + 2] = (ushort)(v + 2);
            ix[i + 3] = (ushort)v; ix[i + 4] = (ushort)(v + 2); ix[i + 5] = (ushort)(v + 3);
        }
    }

    /// <summary>A dynamic mesh ready to hold <paramref name="quads"/> quads.</summary>
    public static Mesh CreateQuadMesh(int quads, string name)
    {
        var mesh = new Mesh(quads * 4, quads * 6, true, name);
        Fill(mesh);
        return mesh;
    }
}
