using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// Small moving meshes that share a material (wheels, lamps, blob shadows), copied into one mesh
/// in world space each frame so they cost one draw call together instead of one each.
/// </summary>
internal sealed class DynamicBatch
{
    public const int MaxVerticesPerMesh = 600;
    private const int VertexCapacity = 24000;
    private const int IndexCapacity = 48000;

    public readonly Material material;
    public readonly Mesh mesh;
    public bool castShadows;
    private int vertices, indices;
    private Vector3 min, max;

    public DynamicBatch(Material material)
    {
        this.material = material;
        mesh = new Mesh(VertexCapacity, IndexCapacity, true, "Batch " + material.name);
    }

    public bool isEmpty => indices == 0;

    public void Begin()
    {
        vertices = indices = 0;
        castShadows = false;
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
    }

    /// <summary>Adds <paramref name="source"/> placed by <paramref name="world"/>; false when the batch is full.</summary>
    public bool TryAdd(Mesh source, in Matrix4x4 world, bool casts)
    {
        int vc = source.vertexCount, ic = source.indexCount;
        if (vertices + vc > VertexCapacity || indices + ic > IndexCapacity) return false;
        Vector3[] sv = source.vertices, sn = source.normals;
        Vector2[] suv = source.uv;
        Color32[] sc = source.colors;
        Vector3[] dv = mesh.vertices, dn = mesh.normals;
        Vector2[] duv = mesh.uv;
        Color32[] dc = mesh.colors;
        for (int i = 0; i < vc; i++)
        {
            Vector3 p = Vector3.Transform(sv[i], world);
            dv[vertices + i] = p;
            // Scenery and car parts are placed without scaling, so normals stay unit length;
            // the shader normalises again anyway.
            dn[vertices + i] = Vector3.TransformNormal(sn[i], world);
            duv[vertices + i] = suv[i];
            dc[vertices + i] = sc[i];
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        ushort[] si = source.indices, di = mesh.indices;
        for (int i = 0; i < ic; i++) di[indices + i] = (ushort)(si[i] + vertices);
        vertices += vc;
        indices += ic;
        castShadows |= casts;
        return true;
    }

    /// <summary>Hands the filled mesh over for drawing this frame.</summary>
    public void End()
    {
        mesh.SetCounts(vertices, indices);
        mesh.SetBounds(min, max);
        mesh.MarkChanged(recalculateBounds: false);
    }
}
