using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Scenes.Tracks.Scenery;

/// <summary>Turns built geometry into scene objects: static renderers in chunks that fit a mesh, and static mesh colliders.</summary>
public static class SceneryPieces
{
    /// <summary>One renderer per chunk of <paramref name="builder"/>'s geometry under <paramref name="parent"/>; returns how many (none on a host that draws nothing).</summary>
    public static int AddRenderers(Transform parent, string name, MeshBuilder builder, Material material, bool castShadows)
    {
        if (builder.indexCount == 0 || !SceneHooks.current.trackLooks) return 0;
        var chunks = new List<Mesh>();
        builder.BuildChunks(chunks, name);
        foreach (Mesh mesh in chunks)
        {
            var go = new GameObject(mesh.name);
            go.transform.SetParent(parent, false);
            MeshRenderer.Attach(go, mesh, material, castShadows);
        }
        return chunks.Count;
    }

    /// <summary>A static triangle collider (world-space triangles) on its own object.</summary>
    public static MeshCollider? AddCollider(Transform parent, string name, List<Vector3> vertices, List<int> triangles, PhysicMaterial material, int layer, string? tag = null)
    {
        if (triangles.Count == 0) return null;
        var go = new GameObject(name) { layer = layer };
        if (tag is not null) go.tag = tag;
        go.transform.SetParent(parent, false);
        MeshCollider collider = go.AddComponent<MeshCollider>();
        collider.SetMesh(vertices.ToArray(), triangles.ToArray());
        collider.sharedMaterial = material;
        return collider;
    }

    /// <summary>A static box collider placed and turned in the world.</summary>
    public static BoxCollider AddBox(Transform parent, string name, Vector3 centre, Quaternion rotation, Vector3 size, PhysicMaterial? material, int layer, string? tag = null, bool trigger = false)
    {
        var go = new GameObject(name) { layer = layer };
        if (tag is not null) go.tag = tag;
        go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(centre, rotation);
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        box.sharedMaterial = material;
        return box;
    }

    /// <summary>Adds a quad (corners clockwise seen from its front) to a collider's triangle list.</summary>
    public static void AddQuad(List<Vector3> vertices, List<int> triangles, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        int i = vertices.Count;
        vertices.Add(a); vertices.Add(b); vertices.Add(c); vertices.Add(d);
        triangles.Add(i); triangles.Add(i + 1); triangles.Add(i + 2);
        triangles.Add(i); triangles.Add(i + 2); triangles.Add(i + 3);
    }
}
