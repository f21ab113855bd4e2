using Dustline.Engine;

namespace Dustline.Game.Vehicle;

using Dustline.Game.Core;

/// <summary>
/// The car's paint: the body's panels share one paint material ("kasa" names the body), which a
/// colour or a sticker style replaces, with the scene's reflection on the paint and the glass.
/// Used at a race's spawn and live in the garage.
/// </summary>
public sealed class SetVehicleStyle : Behaviour
{
    /// <summary>The body's renderers that wear the paint; collected on first use when empty.</summary>
    public List<MeshRenderer> sharedMeshes = new();
    public Material? sharedMat;
    public MeshRenderer? glassMesh;
    public bool init;

    private Material? original;
    private readonly Dictionary<Material, Material> ownCopies = new();
    private readonly HashSet<Mesh> ownBodies = new();
    // The stripe colour this car's own body copy carries now, so a second sticker finds the first one's stripes.
    private Color32? paintedStripe;

    private void SetUp()
    {
        init = true;
        if (Custom.SearchHierarchyForBone(transform, "kasa")?.gameObject.GetComponent<MeshRenderer>()?.sharedMaterial is not { } body) return;
        sharedMat = original = body;
        if (sharedMeshes.Count == 0)
            foreach (MeshRenderer r in gameObject.GetComponentsInChildren<MeshRenderer>(true))
                if (ReferenceEquals(r.sharedMaterial, body)) sharedMeshes.Add(r);
        glassMesh = Custom.SearchHierarchyForBone(transform, "glass")?.gameObject.GetComponent<MeshRenderer>();
    }

    /// <summary>Paints the car one colour in <paramref name="colorMat"/> (the car's own paint when null).</summary>
    public void SetColor(float r, float g, float b, float a, Material? colorMat, bool editMode)
    {
        if (!init) SetUp();
        if (original is null) return;
        sharedMat = Own(colorMat ?? original);
        sharedMat.color = new Color(r, g, b, a);
        Apply();
    }

    /// <summary>Puts a sticker style's material on the body.</summary>
    public void SetStyle(Material mat, bool editMode)
    {
        if (!init) SetUp();
        if (original is null) return;
        sharedMat = Own(mat);
        Apply();
    }

    /// <summary>
    /// Recolours the livery stripes from the model's own stripe colour to <paramref name="stripe"/>. The
    /// stripes are unpainted trim vertices of the body mesh in exactly the model's stripe colour (no
    /// other trim part uses a livery colour); the body mesh is copied first, so other cars of the same
    /// model keep theirs.
    /// </summary>
    public void SetStripe(Color modelStripe, Color stripe)
    {
        if (!init) SetUp();
        Color32 model = modelStripe, wanted = stripe;
        var from = new Color32(model.r, model.g, model.b, 0);
        var to = new Color32(wanted.r, wanted.g, wanted.b, 0);
        for (int i = 0; i < sharedMeshes.Count; i++)
        {
            MeshRenderer body = sharedMeshes[i];
            if (body.mesh is not { } mesh) continue;
            Mesh own = ownBodies.Contains(mesh) ? mesh : Copy(mesh);
            ownBodies.Add(own);
            Color32[] colors = own.colors;
            for (int v = 0; v < own.vertexCount; v++)
                if (colors[v].Equals(from) || colors[v].Equals(paintedStripe ?? from)) colors[v] = to;
            own.MarkChanged(recalculateBounds: false);
            body.mesh = own;
        }
        paintedStripe = to;
    }

    private static Mesh Copy(Mesh source)
    {
        var copy = new Mesh(source.vertexCount, source.indexCount, name: source.name + " (livery)");
        Array.Copy(source.vertices, copy.vertices, source.vertexCount);
        Array.Copy(source.normals, copy.normals, source.vertexCount);
        Array.Copy(source.uv, copy.uv, source.vertexCount);
        Array.Copy(source.colors, copy.colors, source.vertexCount);
        Array.Copy(source.indices, copy.indices, source.indexCount);
        copy.SetCounts(source.vertexCount, source.indexCount);
        copy.MarkChanged();
        return copy;
    }

    // A shared paint from the catalogue is copied once per car, so painting one car never repaints another.
    private Material Own(Material source)
    {
        if (ReferenceEquals(source, original)) return source;
        if (!ownCopies.TryGetValue(source, out Material? copy))
        {
            copy = new Material(source) { name = source.name + " (" + gameObject.name + ")" };
            ownCopies[source] = copy;
        }
        return copy;
    }

    private void Apply()
    {
        if (sharedMat is null) return;
        if (RenderSettings.defaultReflection is { } cubemap)
        {
            sharedMat.cubemap = cubemap;
            if (glassMesh?.sharedMaterial is { } glass) glass.cubemap = cubemap;
        }
        for (int i = 0; i < sharedMeshes.Count; i++) sharedMeshes[i].sharedMaterial = sharedMat;
    }
}
