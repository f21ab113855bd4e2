/*
 * Exercises the scene side of rendering: choosing the main camera, projecting points, sharing
 * materials, tracking drawable renderers, static batching, shadow placement and the global render
 * settings. Objects are real GameObjects, and host.Step runs a frame where a change takes effect
 * over one. The list MeshRenderer.enabledRenderers is shared by the renderers and is how the tests
 * see what would be drawn.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Engine.Tests.Rendering;

public class SceneComponentTests : EngineTest
{
    private static Camera AddCamera(string name, float depth = 0f, string? tag = null)
    {
        var go = new GameObject(name);
        if (tag != null) go.tag = tag;
        Camera c = go.AddComponent<Camera>();
        c.depth = depth;
        return c;
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_lowest_depth_and_never_a_disabled_one()
    {
        Camera back = AddCamera("back", depth: 2f);
        Camera front = AddCamera("front", depth: -1f);
        Assert.Same(front, Camera.main);

        // The tag outranks depth: this camera has the highest depth, 5, and still wins.
        // Deactivating its object and disabling a component both take a camera out of the choice.
        Camera tagged = AddCamera("tagged", depth: 5f, tag: Camera.MainCameraTag);
        Assert.Same(tagged, Camera.main);

        tagged.gameObject.SetActive(false);
        Assert.Same(front, Camera.main);
        front.enabled = false;
        Assert.Same(back, Camera.main);

        Runtime.Reset();
        Assert.Null(Camera.main);
    }

    [Fact]
    public void A_camera_projects_right_of_it_to_the_right_of_the_screen()
    {
        Camera cam = AddCamera("cam");
        cam.transform.position = new Vector3(0f, 2f, -10f);
        Vector3 ahead = cam.WorldToScreenPoint(new Vector3(0f, 2f, 0f));
        Vector3 right = cam.WorldToScreenPoint(new Vector3(3f, 2f, 0f));
        Assert.Equal(Screen.width / 2f, ahead.X, 2);
        Assert.Equal(Screen.height / 2f, ahead.Y, 2);
        Assert.True(right.X > ahead.X);
        // The screen point's Z is the distance ahead of the camera in metres, here from z -10 to
        // 0.
        Assert.Equal(10f, ahead.Z, 3);
    }

    [Fact]
    public void Reading_material_gives_a_renderer_its_own_copy_once()
    {
        var shared = new Material(Shader.Lit, "paint");
        Mesh mesh = CubeMesh();
        MeshRenderer a = MeshRenderer.Attach(new GameObject("a"), mesh, shared);
        MeshRenderer b = MeshRenderer.Attach(new GameObject("b"), mesh, shared);

        // The first read clones the shared material and puts the clone in the renderer's own slot,
        // so sharedMaterial returns the clone too. Renderer b and the original keep their white.
        Material own = a.material!;
        own.SetColor("_Color", Color.red);

        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);
        Assert.Same(own, a.sharedMaterial);
        Assert.Equal(Color.white, shared.color);
        Assert.Same(shared, b.sharedMaterial);

        // Assigning sharedMaterial drops the private copy, so the next read of material has to
        // make a new one.
        a.sharedMaterial = shared;
        Assert.Same(shared, a.sharedMaterial);
        Assert.NotSame(own, a.material);
    }

    [Fact]
    public void Only_active_enabled_renderers_are_drawn()
    {
        Mesh mesh = CubeMesh();
        var material = new Material(Shader.Lit);
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform, false);
        MeshRenderer r = MeshRenderer.Attach(child, mesh, material);
        host.Step();
        Assert.Equal(1, MeshRenderer.enabledRenderers.Count);

        parent.SetActive(false);
        // Changes to active and enabled reach the list at once, including through a parent, with
        // no frame in between.
        Assert.Equal(0, MeshRenderer.enabledRenderers.Count);
        parent.SetActive(true);
        r.enabled = false;
        Assert.Equal(0, MeshRenderer.enabledRenderers.Count);
        r.enabled = true;
        GameObject.Destroy(child);
        // Destroy is followed by a frame before the list is checked, unlike the switches above.
        host.Step();
        Assert.Equal(0, MeshRenderer.enabledRenderers.Count);
    }

    [Fact]
    public void Static_batching_merges_by_material_and_keeps_the_world_placement()
    {
        var root = new GameObject("scenery");
        root.transform.position = new Vector3(100f, 0f, 0f);
        var grey = new Material(Shader.Lit, "grey");
        var red = new Material(Shader.Lit, "red");
        Mesh cube = CubeMesh();
        var originals = new List<MeshRenderer>();
        for (int i = 0; i < 3; i++)
        {
            var go = new GameObject("box" + i);
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = new Vector3(i * 10f, 0f, 0f);
            originals.Add(MeshRenderer.Attach(go, cube, grey));
        }
        var lone = new GameObject("lone");
        lone.transform.SetParent(root.transform, false);
        MeshRenderer loneRenderer = MeshRenderer.Attach(lone, cube, red);
        host.Step();

        int batches = StaticBatcher.Combine(root);
        host.Step();

        // Three grey cubes make one batch. The originals are switched off rather than removed, or
        // they would be drawn twice.
        Assert.Equal(1, batches);
        Assert.All(originals, r => Assert.False(r.enabled));
        Assert.True(loneRenderer.enabled); // alone in its material: nothing to merge
        var drawn = new List<MeshRenderer>();
        for (int i = 0; i < MeshRenderer.enabledRenderers.Count; i++) drawn.Add(MeshRenderer.enabledRenderers[i]);
        MeshRenderer batch = Assert.Single(drawn, r => r.sharedMaterial == grey);
        Assert.Equal(3 * cube.triangleCount, batch.mesh!.triangleCount);
        // The bounds are local to the batch, so they go through its own matrix before the
        // comparison. The last cube sits at 100 + 20, and half its width brings the edge to 120.5.
        Vector3 max = Vector3.Transform(batch.mesh.boundsMax, batch.transform.localToWorldMatrix);
        Assert.Equal(new Vector3(120.5f, 0.5f, 0.5f), max);
    }

    [Fact]
    public void A_shadow_caster_is_placed_one_move_ahead_and_a_jump_or_a_pause_is_not_repeated()
    {
        MeshRenderer r = MeshRenderer.Attach(new GameObject("car"), CubeMesh(), new Material(Shader.Lit));
        Matrix4x4 At(float z) => Matrix4x4.CreateTranslation(0f, 0f, z);

        // The three numbers are exact in binary, so they are compared without a tolerance.
        Assert.Equal(10f, ShadowLead.Ahead(r, At(10f), frame: 5).Translation.Z);  // nothing known yet
        // The caster moved 0.25 since frame 5, and the same move is added once more: 10.25 + 0.25
        // = 10.5.
        Assert.Equal(10.5f, ShadowLead.Ahead(r, At(10.25f), frame: 6).Translation.Z);
        Assert.Equal(10.25f, ShadowLead.Ahead(r, At(10.25f), frame: 8).Translation.Z); // a frame was missed
        r.castShadows = false;
        // Frame 9 directly follows frame 8, but the 9.75 m move must not be repeated, which would
        // give 29.75. The renderer also has its shadows switched off by now.
        Assert.Equal(20f, ShadowLead.Ahead(r, At(20f), frame: 9).Translation.Z);
    }

    [Fact]
    public void A_scene_resetting_its_look_keeps_the_players_shadow_choice()
    {
        RenderSettings.shadows = false;
        RenderSettings.fogDensity = 1f;
        // Resetting the look restores the fog but leaves shadows alone, while resetting the whole
        // runtime brings shadows back to their default of on.
        RenderSettings.Reset();
        Assert.False(RenderSettings.shadows);
        Assert.NotEqual(1f, RenderSettings.fogDensity);
        Runtime.Reset();
        Assert.True(RenderSettings.shadows);
    }

    /// <summary>
    /// A 1 m cube about the origin: 12 triangles, with bounds from -0.5 to 0.5 on each axis.
    /// </summary>
    private static Mesh CubeMesh()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        return b.Build("cube");
    }
}
