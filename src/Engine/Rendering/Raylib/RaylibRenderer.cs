/*
 * Gathers what the main camera may see into one list of draw items each frame and passes it to
 * SceneDrawer, which culls, sorts and draws it. Small moving meshes are merged into one batch per
 * material, other meshes get an item each, and particles are written into two shared quad meshes.
 * The item list and the list of active batches are refilled each frame, while the batches
 * themselves are kept for reuse. The drawer and the off-screen composite are made on first need
 * and released in Shutdown.
 */
using System.Numerics;
using RL = Raylib_cs;

namespace Dustline.Engine;

/// <summary>
/// The window host's renderer: each frame it draws the scene graph through the main camera,
/// lit by the sun and the scene's <see cref="RenderSettings"/>. Registered once with
/// <see cref="Runtime.AddSystem"/>; does nothing until a window exists.
/// </summary>
public sealed class RaylibRenderer : EngineSystem
{
    /// <summary>
    /// Shared by all systems of one blend kind. 4096 quads take 16384 vertices, which 16-bit
    /// indices can address.
    /// </summary>
    private const int ParticleQuads = 4096;

    private SceneDrawer? drawer;
    private ViewComposite? composite;
    private readonly List<DrawItem> items = new(1024);
    /// <summary>
    /// Keyed by reference, so each material instance has its own batch. Entries outlive the frame.
    /// </summary>
    private readonly Dictionary<Material, DynamicBatch> batches = new(ReferenceEqualityComparer.Instance);
    private readonly List<DynamicBatch> activeBatches = new();
    private readonly Mesh blendedParticles = QuadIndices.CreateQuadMesh(ParticleQuads, "Particles");
    private readonly Mesh additiveParticles = QuadIndices.CreateQuadMesh(ParticleQuads, "Sparks");
    /// <summary>
    /// SceneDrawer sorts blended items by renderOrder before distance, so 10 and 11 put the sparks
    /// over the ordinary particles.
    /// </summary>
    private readonly Material blendedParticleMaterial = new(Shader.Soft, "Particles") { blendMode = BlendMode.AlphaBlend, renderOrder = 10, softness = 0.9f };
    private readonly Material additiveParticleMaterial = new(Shader.Soft, "Sparks") { blendMode = BlendMode.Additive, renderOrder = 11, softness = 0.6f };

    /// <summary>
    /// Whether the last frame's 3D view covered the whole window, so the window host need not clear
    /// it first. A frame that finds no camera clears the window itself, before the interface draws.
    /// </summary>
    internal static bool coversWindow;

    /// <summary>Shadow-map resolution in texels (square).</summary>
    public int shadowMapSize { get; set; } = 1024;

    public override void Render()
    {
        RenderPassTimings.End(RenderPass.Update);
        Camera? camera = Camera.main;
        if (camera == null)
        {
            // A clear is needed only if the previous frame covered the window, because the host
            // then skipped its own.
            if (coversWindow) RL.Raylib.ClearBackground(WindowHost.Background);
            coversWindow = false;
            RenderStats.drawCalls = 0;
            RenderStats.triangles = 0;
            return;
        }
        // The shadow-map size is read only here, so it has to be set before the first frame that
        // finds a camera.
        drawer ??= new SceneDrawer { shadowMapSize = shadowMapSize };

        Transform ct = camera.transform;
        var view = new RenderView
        {
            position = ct.position,
            rotation = ct.rotation,
            fieldOfView = camera.fieldOfView,
            nearClip = camera.nearClipPlane,
            farClip = camera.farClipPlane,
            width = Screen.width,
            height = Screen.height,
            clearColor = camera.backgroundColor,
            drawSky = camera.clearFlags == CameraClearFlags.Skybox,
        };

        items.Clear();
        // Dividing squared distances by the squared scale stretches cull and LOD ranges: at scale
        // 2, a mesh 100 units away is judged as if at 50.
        float detailSq = RenderQuality.detailScale * RenderQuality.detailScale;
        var renderers = MeshRenderer.enabledRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (r.mesh == null || r.sharedMaterial == null) continue;
            Matrix4x4 world = r.transform.localToWorldMatrix;
            float distanceSq = Vector3.DistanceSquared(world.Translation, view.position) / detailSq;
            // A cullDistance of zero or less turns distance culling off.
            if (r.cullDistance > 0f && distanceSq > r.cullDistance * r.cullDistance) continue;
            Mesh mesh = r.lodMesh != null && distanceSq > r.lodDistance * r.lodDistance ? r.lodMesh : r.mesh;
            // TryAdd comes last because BatchFor starts a batch as a side effect. A mesh it
            // refuses falls through to an item of its own.
            if (!r.staticBatch && mesh.vertexCount <= DynamicBatch.MaxVerticesPerMesh && !mesh.isDynamic && BatchFor(r.sharedMaterial).TryAdd(mesh, world, r.castShadows)) continue;
            items.Add(new DrawItem { mesh = mesh, material = r.sharedMaterial, world = world, shadowWorld = ShadowLead.Ahead(r, world, Time.frameCount), castShadows = r.castShadows });
        }
        for (int i = 0; i < activeBatches.Count; i++)
        {
            DynamicBatch batch = activeBatches[i];
            batch.End();
            // Each mesh was added with its world matrix, so the batch itself is drawn with
            // identity.
            items.Add(new DrawItem { mesh = batch.mesh, material = batch.material, world = Matrix4x4.Identity, shadowWorld = Matrix4x4.Identity, castShadows = batch.castShadows });
        }
        // BatchFor takes absence from this list to mean "not begun", so clearing it makes next
        // frame's batches start afresh.
        activeBatches.Clear();
        AddParticles(view);
        RenderPassTimings.End(RenderPass.Gather);

        Light? sun = Light.sun;
        Vector3 sunDirection = sun != null ? sun.transform.forward : RenderSettings.sunDirection;
        Color sunColor = sun != null ? sun.color * sun.intensity : RenderSettings.sunColor;
        // Shadows centre ahead of the camera, where they are seen: a shadowDistance of 50 puts the
        // focus 30 units forward.
        Vector3 focus = view.position + view.forward * (RenderSettings.shadowDistance * 0.6f);
        // Given a target, the drawer leaves out colour grading and lens effects, and the composite
        // applies them in Present. Without one, the scene programs apply them directly.
        if (RenderQuality.needsOffscreenView)
        {
            composite ??= new ViewComposite();
            drawer.Render(view, items, Vector3.Normalize(sunDirection), sunColor, focus, composite.TargetFor(view.width, view.height));
            composite.Present(view.width, view.height);
            RenderPassTimings.End(RenderPass.Post);
        }
        else drawer.Render(view, items, Vector3.Normalize(sunDirection), sunColor, focus);
        coversWindow = true;
        RenderStats.drawCalls = drawer.drawCalls;
        RenderStats.triangles = drawer.triangles;
    }

    /// <summary>This frame's batch for a material, started on first use.</summary>
    private DynamicBatch BatchFor(Material material)
    {
        if (!batches.TryGetValue(material, out DynamicBatch? batch))
        {
            batch = new DynamicBatch(material);
            batches[material] = batch;
        }
        // Being in the dictionary only shows that the batch was used at some time; this list shows
        // whether Begin has run this frame.
        if (!activeBatches.Contains(batch))
        {
            batch.Begin();
            activeBatches.Add(batch);
        }
        return batch;
    }

    private void AddParticles(in RenderView view)
    {
        // Running quad counts double as write offsets: after a system writes 100 quads, the next
        // of its kind starts at quad 100.
        int blended = 0, additive = 0;
        var systems = ParticleSystem.enabledSystems;
        Vector3 right = view.right, up = view.up;
        for (int i = 0; i < systems.Count; i++)
        {
            ParticlePool? pool = systems[i].particles;
            if (pool == null || pool.count == 0) continue;
            if (systems[i].blendMode == BlendMode.Additive)
                additive += pool.WriteBillboards(additiveParticles, additive, right, up);
            else
                blended += pool.WriteBillboards(blendedParticles, blended, right, up);
        }
        RenderStats.particles = blended + additive;
        AddParticleBatch(blendedParticles, blendedParticleMaterial, blended, view.position);
        AddParticleBatch(additiveParticles, additiveParticleMaterial, additive, view.position);
    }

    private void AddParticleBatch(Mesh mesh, Material material, int quads, Vector3 cameraPosition)
    {
        if (quads == 0) return;
        mesh.SetCounts(quads * 4, quads * 6);
        // Particles sit around the camera; bounds that always pass the view test are enough.
        mesh.SetBounds(cameraPosition - new Vector3(1f), cameraPosition + new Vector3(1f));
        // Marked after the counts and bounds are set, keeping those bounds; GpuMesh uploads again
        // only when the mesh's version differs.
        mesh.MarkChanged(recalculateBounds: false);
        // castShadows stays false, keeping particles out of the shadow map. The bounds centre on
        // the camera, so the distance is zero and the mesh sorts last within its renderOrder.
        items.Add(new DrawItem { mesh = mesh, material = material, world = Matrix4x4.Identity, shadowWorld = Matrix4x4.Identity });
    }

    /// <summary>
    /// Clearing the fields lets a later Render build both objects again.
    /// </summary>
    public override void Shutdown()
    {
        drawer?.Dispose();
        drawer = null;
        composite?.Dispose();
        composite = null;
    }
}
