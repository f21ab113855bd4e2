using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// Triangle geometry in plain arrays: positions, normals, texture coordinates, vertex colours and
/// 16-bit indices (the GPU side draws with unsigned short indices, so a mesh holds at most
/// <see cref="MaxVertices"/> vertices). Front faces wind clockwise seen from the front, the usual
/// order of a left-handed world. The arrays may be larger than the counts in use, so a dynamic mesh
/// (particles, tyre marks) is rewritten in place without allocating.
/// </summary>
public sealed class Mesh
{
    public const int MaxVertices = 65535;

    public string name;
    public Vector3[] vertices { get; private set; }
    public Vector3[] normals { get; private set; }
    public Vector2[] uv { get; private set; }
    public Color32[] colors { get; private set; }
    public ushort[] indices { get; private set; }

    /// <summary>Vertices in use (the front of the arrays).</summary>
    public int vertexCount { get; private set; }
    /// <summary>Indices in use; a multiple of three.</summary>
    public int indexCount { get; private set; }
    public int triangleCount => indexCount / 3;

    /// <summary>Rewritten often: the GPU copy is updated in place rather than rebuilt.</summary>
    public bool isDynamic { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; the GPU copy follows when it differs.</summary>
    public int version { get; private set; }

    public Vector3 boundsMin { get; private set; }
    public Vector3 boundsMax { get; private set; }
    public Vector3 boundsCenter => (boundsMin + boundsMax) * 0.5f;
    public Vector3 boundsExtents => (boundsMax - boundsMin) * 0.5f;

    /// <summary>The backend's GPU copy; opaque to everything else.</summary>
    internal IDisposable? gpuHandle;

    public Mesh(int vertexCapacity, int indexCapacity, bool dynamic = false, string name = "Mesh")
    {
        if (vertexCapacity < 0 || vertexCapacity > MaxVertices)
            throw new ArgumentOutOfRangeException(nameof(vertexCapacity), $"a mesh holds 0..{MaxVertices} vertices");
        if (indexCapacity < 0 || indexCapacity % 3 != 0)
            throw new ArgumentOutOfRangeException(nameof(indexCapacity), "index capacity must be a non-negative multiple of three");
        this.name = name;
        isDynamic = dynamic;
        vertices = new Vector3[vertexCapacity];
        normals = new Vector3[vertexCapacity];
        uv = new Vector2[vertexCapacity];
        colors = new Color32[vertexCapacity];
        indices = new ushort[indexCapacity];
    }

    public int vertexCapacity => vertices.Length;
    public int indexCapacity => indices.Length;

    /// <summary>Sets how much of the arrays is in use; indices must point below the vertex count.</summary>
    public void SetCounts(int vertexCount, int indexCount)
    {
        if (vertexCount < 0 || vertexCount > vertices.Length) throw new ArgumentOutOfRangeException(nameof(vertexCount));
        if (indexCount < 0 || indexCount > indices.Length || indexCount % 3 != 0) throw new ArgumentOutOfRangeException(nameof(indexCount));
        this.vertexCount = vertexCount;
        this.indexCount = indexCount;
    }

    /// <summary>Tells the renderer the arrays changed. Recomputes the bounds unless told not to.</summary>
    public void MarkChanged(bool recalculateBounds = true)
    {
        if (recalculateBounds) RecalculateBounds();
        version++;
    }

    public void SetBounds(Vector3 min, Vector3 max)
    {
        boundsMin = min;
        boundsMax = max;
    }

    public void RecalculateBounds()
    {
        if (vertexCount == 0)
        {
            boundsMin = boundsMax = Vector3.Zero;
            return;
        }
        Vector3 min = vertices[0], max = vertices[0];
        for (int i = 1; i < vertexCount; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        boundsMin = min;
        boundsMax = max;
    }

    /// <summary>Checks that every index in use points at a vertex in use.</summary>
    public bool IndicesInRange()
    {
        for (int i = 0; i < indexCount; i++)
            if (indices[i] >= vertexCount) return false;
        return true;
    }
}
