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
