using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// Merges the static scenery under a root into a few large meshes, one set per material: a track
/// becomes a handful of draw calls. The merged meshes are baked in world space on new objects
/// under the root, optionally parted into ground cells; the original renderers are switched off.
/// </summary>
public static class StaticBatcher
{
    /// <summary>
    /// Merges every enabled renderer below <paramref name="root"/>; returns the number of batches made.
    /// A <paramref name="cellSize"/> parts each batch into square cells of the ground plane, so
    /// the cells behind the camera or lost in the fog are not drawn.
    /// </summary>
    public static int Combine(GameObject root, float cellSize = 0f)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        var groups = new Dictionary<(Material, bool), List<MeshRenderer>>();
        var order = new List<(Material, bool)>();
        foreach (MeshRenderer r in renderers)
        {
            if (!r.enabled || r.mesh == null || r.sharedMaterial == null || r.mesh.isDynamic) continue;
            var key = (r.sharedMaterial, r.castShadows);
            if (!groups.TryGetValue(key, out List<MeshRenderer>? list))
            {
                groups[key] = list = new List<MeshRenderer>();
                order.Add(key);
            }
            list.Add(r);
        }

        Matrix4x4.Invert(root.transform.localToWorldMatrix, out Matrix4x4 toRoot);
        int made = 0;
        var builder = new MeshBuilder();
        var chunks = new List<Mesh>();
        foreach (var key in order)
        {
            List<MeshRenderer> list = groups[key];
            if (list.Count < 2) continue;
            builder.Clear();
            foreach (MeshRenderer r in list)
            {
                builder.transform = r.transform.localToWorldMatrix * toRoot;
                builder.AddMesh(r.mesh!);
                r.enabled = false;
            }
            chunks.Clear();
            builder.BuildChunks(chunks, $"Batch {key.Item1.name}", Mesh.MaxVertices, cellSize);
            foreach (Mesh mesh in chunks)
            {
                var go = new GameObject(mesh.name);
                go.transform.SetParent(root.transform, false);
                MeshRenderer.Attach(go, mesh, key.Item1, key.Item2).staticBatch = true;
                made++;
            }
        }
        return made;
    }
}
