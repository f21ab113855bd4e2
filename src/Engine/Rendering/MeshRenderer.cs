using System.Numerics;

namespace Dustline.Engine;

/// <summary>Draws a <see cref="Mesh"/> at its object's transform with a <see cref="Material"/>.</summary>
public sealed class MeshRenderer : Behaviour
{
    internal static readonly RendererRegistry<MeshRenderer> enabledRenderers = new();

    private Material? shared;
    internal Vector3 lastPosition;
    internal int lastFrame = -2;
    private Material? instance;

    public Mesh? mesh;
    public bool castShadows = true;
    /// <summary>Not drawn farther than this from the camera (0: always drawn): small details of distant things.</summary>
    public float cullDistance;
    /// <summary>A simpler mesh drawn instead of <see cref="mesh"/> beyond <see cref="lodDistance"/>.</summary>
    public Mesh? lodMesh;
    public float lodDistance = 60f;
    /// <summary>Made by <see cref="StaticBatcher"/>: already merged, and left out by the view when out of sight rather than merged again each frame.</summary>
    internal bool staticBatch;

    /// <summary>The material as assigned, possibly shared with other renderers.</summary>
    public Material? sharedMaterial
    {
        get => shared;
        set
        {
            shared = value;
            instance = null;
        }
    }

    /// <summary>
    /// This renderer's own material: the first read copies the shared one, so changing it (a
    /// brake light's colour, a ghost's alpha) leaves every other renderer alone.
    /// </summary>
    public Material? material
    {
        get
        {
            if (instance == null && shared != null)
            {
                instance = new Material(shared) { name = shared.name + " (Instance)" };
                shared = instance;
            }
            return shared;
        }
        set => sharedMaterial = value;
    }

    public override void OnEnable() => enabledRenderers.Add(this);
    public override void OnDisable() => enabledRenderers.Remove(this);
    public override void OnDestroy() => enabledRenderers.Remove(this);

    /// <summary>Adds a renderer for <paramref name="mesh"/> to <paramref name="target"/>.</summary>
    public static MeshRenderer Attach(GameObject target, Mesh mesh, Material material, bool castShadows = true)
    {
        MeshRenderer r = target.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        r.castShadows = castShadows;
        return r;
    }
}
