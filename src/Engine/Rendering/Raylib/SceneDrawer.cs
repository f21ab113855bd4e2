using System.Numerics;
using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace Dustline.Engine;

/// <summary>
/// Draws one frame of draw items through Raylib: the sun's shadow map, the sky, the opaque
/// scene, then blended items far to near. Counts draw calls and triangles for the statistics.
/// Everything is allocated once; a frame allocates nothing.
/// </summary>
internal sealed unsafe class SceneDrawer : IDisposable
{
    private const int CullFront = 0, CullBack = 1; // Raylib's cull-face modes

    private readonly ShaderProgram depth;
    // Made again when the screen effects the scene programs apply change (an options change).
    private ShaderProgram unlit = null!, soft = null!, sky = null!;
    private bool programsGrade, programsLens;
    // The lit program per set of parts a material uses (highlight, reflection, flat normals), made on first use.
    private readonly ShaderProgram?[] litPrograms = new ShaderProgram?[8];
    private FrameLight frameLight;
    // Two maps used in turn: drawing this frame's never waits for the last frame still reading its own.
    private readonly ShadowMap?[] shadowMaps = new ShadowMap?[2];
    private ShadowMap? shadowMap;
    private int frameParity;
    private readonly List<DrawItem> opaque = new(1024);
    private readonly List<DrawItem> blended = new(256);
    // Cached comparisons: sorting a span with them allocates nothing (a comparer object would).
    private static readonly Comparison<DrawItem> NearFirst = static (a, b) => a.distanceSq.CompareTo(b.distanceSq);
    private static readonly Comparison<DrawItem> BlendedOrder = static (a, b) =>
    {
        int order = a.material.renderOrder.CompareTo(b.material.renderOrder);
        return order != 0 ? order : b.distanceSq.CompareTo(a.distanceSq);
    };
    private readonly Vector4[] frustum = new Vector4[6];
    private readonly Vector4[] shadowFrustum = new Vector4[6];
    private readonly Mesh skyQuad = BuildSkyQuad();

    public int drawCalls { get; private set; }
    public int triangles { get; private set; }
    public int shadowMapSize = 2048;

    public SceneDrawer()
    {
        depth = new ShaderProgram(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        MakeScenePrograms(false, false);
    }

    /// <summary>The scene programs, with the colour grade and the vignette compiled in where they apply.</summary>
    private void MakeScenePrograms(bool grade, bool lens)
    {
        unlit?.Dispose(); soft?.Dispose(); sky?.Dispose();
        for (int i = 0; i < litPrograms.Length; i++)
        {
            litPrograms[i]?.Dispose();
            litPrograms[i] = null;
        }
        programsGrade = grade;
        programsLens = lens;
        unlit = new ShaderProgram(ShaderSources.SceneVertex, ShaderSources.WithScreenEffects(ShaderSources.UnlitFragment, grade, lens));
        soft = new ShaderProgram(ShaderSources.SceneVertex, ShaderSources.WithScreenEffects(ShaderSources.SoftFragment, grade, lens));
        sky = new ShaderProgram(ShaderSources.SkyVertex, ShaderSources.WithScreenEffects(ShaderSources.SkyFragment, grade, lens));
    }

    /// <summary>Draws <paramref name="items"/> seen through <paramref name="view"/>, with the sun shining along <paramref name="sunDirection"/>.</summary>
    public void Render(in RenderView view, List<DrawItem> items, Vector3 sunDirection, Color sunColor, Vector3 shadowFocus, RL.RenderTexture2D? target = null)
    {
        drawCalls = 0;
        triangles = 0;
        float aspect = view.height > 0 ? (float)view.width / view.height : 1f;
        Matrix4x4 viewMatrix = ViewMath.View(view.position, view.rotation);
        Matrix4x4 projection = ViewMath.Perspective(view.fieldOfView, aspect, view.nearClip, view.farClip);
        Matrix4x4 viewProjection = viewMatrix * projection;
        ViewCulling.ExtractFrustum(viewProjection, frustum);

        opaque.Clear();
        blended.Clear();
        float reach = MathF.Min(view.farClip, RenderSettings.fogOpaqueDistance);
        for (int i = 0; i < items.Count; i++)
        {
            DrawItem item = items[i];
            if (item.mesh.triangleCount == 0) continue;
            if (item.material.isTransparent)
            {
                if (item.material.opacity * item.material.color.a <= 0.001f) continue;
                if (!ViewCulling.Visible(item.mesh, item.world, frustum, view.position, reach)) continue;
                Vector3 centre = Vector3.Transform(item.mesh.boundsCenter, item.world);
                item.distanceSq = Vector3.DistanceSquared(centre, view.position);
                blended.Add(item);
            }
            else if (ViewCulling.Visible(item.mesh, item.world, frustum, view.position, reach))
            {
                Vector3 centre = Vector3.Transform(item.mesh.boundsCenter, item.world);
                item.distanceSq = Vector3.DistanceSquared(centre, view.position);
                opaque.Add(item);
            }
        }

        // The map drawn now is sampled next frame, with every caster placed one move ahead, so
        // sampling never waits for a map still being drawn (software rasterisers stall on that).
        bool shadows = RenderSettings.shadows;
        ShadowMap? sampled = null;
        if (shadows)
        {
            ShadowMap? previous = shadowMaps[frameParity];
            RenderShadowMap(items, sunDirection, shadowFocus);
            sampled = previous ?? shadowMap;
            if (sampled is { compares: false }) sampled = null;
            RenderPassTimings.End(RenderPass.Shadow);
        }

        // After the shadow map, whose own target ends by going back to the window.
        if (target is { } picture) RL.Raylib.BeginTextureMode(picture);
        RL.Raylib.ClearBackground(ToRaylib(view.clearColor));
        // Drawn straight into the window, the scene's own programs grade and vignette each pixel,
        // which saves a full-screen pass; an off-screen view gets them from the composite instead.
        bool grade = target is null && RenderQuality.colorGrading, lens = target is null && RenderQuality.lensEffects;
        if (grade != programsGrade || lens != programsLens) MakeScenePrograms(grade, lens);
        var screen = new Vector2(1f / Math.Max(view.width, 1), 1f / Math.Max(view.height, 1));
        frameLight = new FrameLight(view.position, sunDirection, sunColor, sampled, screen);
        foreach (ShaderProgram? lit in litPrograms)
            if (lit != null) SetFrameUniforms(lit, frameLight, frameLight.shadows);
        SetFrameUniforms(unlit, frameLight, null);
        SetFrameUniforms(soft, frameLight, null);
        sky.Set(sky.screen, screen);

        Begin3D(viewMatrix, projection);
        RL.Rlgl.SetCullFace(CullFront);
        // Near to far, so hidden surfaces fail the depth test before any shading.
        CollectionsMarshal.AsSpan(opaque).Sort(NearFirst);
        for (int i = 0; i < opaque.Count; i++) Draw(opaque[i]);
        // The sky fills only what nothing covered: it lies on the far plane.
        if (view.drawSky) DrawSky(viewProjection, view, sunDirection, sunColor);
        RenderPassTimings.End(RenderPass.Opaque);

        CollectionsMarshal.AsSpan(blended).Sort(BlendedOrder);
        RL.Rlgl.DisableDepthMask();
        for (int i = 0; i < blended.Count; i++)
        {
            DrawItem item = blended[i];
            if (item.material.shader.kind == ShaderKind.Lit && item.material.blendMode != BlendMode.Additive)
            {
                // A see-through solid (a ghost car) first lays its depth, so only its nearest
                // surface shows, evenly faded, instead of its inside showing through.
                RL.Rlgl.ColorMask(false, false, false, false);
                RL.Rlgl.EnableDepthMask();
                Draw(item);
                RL.Rlgl.DisableDepthMask();
                RL.Rlgl.ColorMask(true, true, true, true);
            }
            RL.Raylib.BeginBlendMode(item.material.blendMode == BlendMode.Additive ? RL.BlendMode.Additive : RL.BlendMode.Alpha);
            Draw(item);
        }
        RL.Raylib.BeginBlendMode(RL.BlendMode.Alpha);
        RL.Rlgl.EnableDepthMask();
        RL.Rlgl.SetCullFace(CullBack);
        RL.Raylib.EndMode3D();
        if (target is not null) RL.Raylib.EndTextureMode();
        RenderPassTimings.End(RenderPass.Transparent);
    }

    private void RenderShadowMap(List<DrawItem> items, Vector3 sunDirection, Vector3 focus)
    {
        frameParity ^= 1;
        shadowMap = shadowMaps[frameParity] ??= new ShadowMap(shadowMapSize);
        shadowMap.Aim(focus, sunDirection, RenderSettings.shadowDistance);
        RL.Raylib.BeginTextureMode(shadowMap.target);
        RL.Raylib.ClearBackground(RL.Color.White);
        Begin3D(shadowMap.view, shadowMap.projection);
        // Only back faces go into the map: a lit surface never shadows itself.
        RL.Rlgl.SetCullFace(CullBack);
        ViewCulling.ExtractFrustum(shadowMap.viewProjection, shadowFrustum);
        for (int i = 0; i < items.Count; i++)
        {
            DrawItem item = items[i];
            if (!item.castShadows || item.material.isTransparent || item.mesh.triangleCount == 0) continue;
            item.world = item.shadowWorld;
            if (!ViewCulling.Visible(item.mesh, item.world, shadowFrustum, Vector3.Zero, float.PositiveInfinity)) continue;
            GpuMesh gpu = GpuMesh.For(item.mesh);
            gpu.SetDrawCount(item.mesh.triangleCount);
            RL.Raylib.DrawMesh(gpu.raylibMesh, depth.material, Matrix4x4.Transpose(item.shadowWorld));
            drawCalls++;
            triangles += item.mesh.triangleCount;
        }
        RL.Raylib.EndMode3D();
        RL.Raylib.EndTextureMode();
    }

    private void DrawSky(Matrix4x4 viewProjection, in RenderView view, Vector3 sunDirection, Color sunColor)
    {
        Matrix4x4.Invert(viewProjection, out Matrix4x4 inverse);
        sky.SetMatrix(sky.invViewProj, inverse);
        sky.Set(sky.cameraPos, view.position);
        sky.Set(sky.sunDir, sunDirection);
        sky.Set(sky.sunColor, sunColor);
        sky.Set(sky.skyZenith, RenderSettings.skyZenith);
        sky.Set(sky.skyHorizon, RenderSettings.skyHorizon);
        sky.Set(sky.skyGround, RenderSettings.skyGround);
        GpuMesh gpu = GpuMesh.For(skyQuad);
        RL.Rlgl.DisableBackfaceCulling();
        RL.Raylib.DrawMesh(gpu.raylibMesh, sky.material, Matrix4x4.Identity);
        RL.Rlgl.EnableBackfaceCulling();
        drawCalls++;
        triangles += 2;
    }

    private static Mesh BuildSkyQuad()
    {
        var quad = new Mesh(4, 6, false, "Sky");
        quad.vertices[0] = new Vector3(-1f, -1f, 0f);
        quad.vertices[1] = new Vector3(-1f, 1f, 0f);
        quad.vertices[2] = new Vector3(1f, 1f, 0f);
        quad.vertices[3] = new Vector3(1f, -1f, 0f);
        for (int i = 0; i < 4; i++) { quad.normals[i] = Vector3.UnitZ; quad.colors[i] = Color32.white; }
        QuadIndices.Fill(quad);
        quad.SetCounts(4, 6);
        quad.MarkChanged();
        return quad;
    }

    /// <summary>What every scene program is given once a frame.</summary>
    private readonly record struct FrameLight(Vector3 cameraPosition, Vector3 sunDirection, Color sunColor, ShadowMap? shadows, Vector2 screen);

    private static void SetFrameUniforms(ShaderProgram p, in FrameLight light, ShadowMap? shadows)
    {
        p.current = null;
        p.Set(p.screen, light.screen);
        p.Set(p.cameraPos, light.cameraPosition);
        Color fog = RenderSettings.fogColor;
        p.Set(p.fog, new Vector4(fog.r, fog.g, fog.b, RenderSettings.fogDensity));
        p.Set(p.fogStart, RenderSettings.fogStart);
        p.Set(p.sunDir, light.sunDirection);
        p.Set(p.sunColor, light.sunColor);
        p.Set(p.ambientSky, RenderSettings.ambientSky);
        p.Set(p.ambientGround, RenderSettings.ambientGround);
        if (shadows != null)
        {
            p.SetMatrix(p.shadowMatrix, shadows.viewProjection);
            p.Set(p.shadowParams, new Vector4(1f, 1f / shadows.size, 0.0015f, RenderSettings.shadowStrength));
            p.material.Maps[1].Texture.Id = shadows.depthTextureId;
        }
        else
        {
            p.Set(p.shadowParams, Vector4.Zero);
            p.material.Maps[1].Texture.Id = 0;
        }
    }

    private void Draw(in DrawItem item)
    {
        Material m = item.material;
        ShaderProgram p = m.shader.kind switch { ShaderKind.Unlit => unlit, ShaderKind.Soft => soft, _ => LitFor(m) };
        if (p.current != m) SetMaterialUniforms(p, m);
        if (m.doubleSided) RL.Rlgl.DisableBackfaceCulling();
        GpuMesh gpu = GpuMesh.For(item.mesh);
        gpu.SetDrawCount(item.mesh.triangleCount);
        RL.Raylib.DrawMesh(gpu.raylibMesh, p.material, Matrix4x4.Transpose(item.world));
        if (m.doubleSided) RL.Rlgl.EnableBackfaceCulling();
        drawCalls++;
        triangles += item.mesh.triangleCount;
    }

    /// <summary>The lit program with just the parts <paramref name="m"/> shows, made (and given this frame's light) on first use.</summary>
    private ShaderProgram LitFor(Material m)
    {
        Cubemap? env = m.cubemap ?? RenderSettings.defaultReflection;
        bool specular = m.specular > 0f, reflection = m.reflection > 0f && env is { intensity: > 0f };
        int index = (specular ? 1 : 0) | (reflection ? 2 : 0) | (m.flatShading ? 4 : 0);
        ShaderProgram? p = litPrograms[index];
        if (p == null)
        {
            p = new ShaderProgram(ShaderSources.LitVertex, ShaderSources.WithScreenEffects(ShaderSources.LitFragment(specular, reflection, m.flatShading), programsGrade, programsLens));
            litPrograms[index] = p;
            SetFrameUniforms(p, frameLight, frameLight.shadows);
        }
        return p;
    }

    /// <summary>Materials are not changed while a frame is drawn, so a program keeps a material's values until another comes.</summary>
    private void SetMaterialUniforms(ShaderProgram p, Material m)
    {
        p.current = m;
        p.Set(p.color, m.color.ToVector4());
        p.Set(p.surface, new Vector4(p == soft ? m.softness : m.glossiness, m.specular, m.reflection, m.opacity));
        if (m.shader.kind == ShaderKind.Lit)
        {
            p.Set(p.emission, new Vector3(m.emission.r, m.emission.g, m.emission.b));
            p.Set(p.flags, new Vector2(m.flatShading ? 1f : 0f, m.paintMask ? 1f : 0f));
            Cubemap? env = m.cubemap ?? RenderSettings.defaultReflection;
            if (env != null)
            {
                p.Set(p.envZenith, new Vector4(env.zenith.r, env.zenith.g, env.zenith.b, env.intensity));
                p.Set(p.envHorizon, env.horizon);
                p.Set(p.envGround, env.ground);
            }
            else
            {
                p.Set(p.envZenith, Vector4.Zero);
            }
        }
    }

    private static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        // Raylib sets up its 3D state from a camera; our own matrices then replace its matrices.
        RL.Raylib.BeginMode3D(new RL.Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, RL.CameraProjection.Perspective));
        RL.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        RL.Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
    }

    private static RL.Color ToRaylib(Color c)
    {
        Color32 b = c;
        return new RL.Color(b.r, b.g, b.b, b.a);
    }

    public void Dispose()
    {
        foreach (ShadowMap? map in shadowMaps) map?.Dispose();
        foreach (ShaderProgram? lit in litPrograms) lit?.Dispose();
        unlit.Dispose(); soft.Dispose(); sky.Dispose(); depth.Dispose();
    }
}
