using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game;

/// <summary>
/// The test ground's scenery, built from a <see cref="TestGroundLayout"/>: an asphalt pad with
/// markings, a gravel area, the wall, the ramp, rolling country with trees around it and a few
/// cones and tyre stacks. Everything static is merged into a few meshes per material.
/// </summary>
public static class TestGroundLook
{
    public static GameObject Build(TestGroundLayout layout, int seed = 7)
    {
        SetSky();
        var root = new GameObject("Scenery");
        var random = new System.Random(seed);

        var ground = new Material(Shader.Lit, "ground") { specular = 0f, flatShading = true };
        var pads = new Material(Shader.Lit, "pads") { specular = 0.05f, glossiness = 0.3f };
        var paintLines = new Material(Shader.Lit, "markings") { specular = 0.05f };
        var props = new Material(Shader.Lit, "props") { specular = 0.15f, glossiness = 0.4f };

        // The country comes in quarters so the part behind the camera is not drawn.
        var b = new MeshBuilder();
        float phase = (float)random.NextDouble() * 10f;
        for (int quarter = 0; quarter < 4; quarter++)
        {
            b.Clear();
            BuildCountry(b, layout, phase, quarter);
            AddStatic(root, "Country", b, ground, castShadows: false);
        }

        b.Clear();
        BuildPads(b, layout, random);
        AddStatic(root, "Pads", b, pads, castShadows: false);

        b.Clear();
        BuildMarkings(b, layout);
        AddStatic(root, "Markings", b, paintLines, castShadows: false);

        b.Clear();
        BuildWallAndRamp(b, layout);
        BuildProps(b, layout, random);
        AddStatic(root, "Props", b, props, castShadows: true);

        // Trees stand far from the driving: they get soft ground shadows instead of map shadows,
        // and come in quarters so the ones behind the camera are not drawn.
        List<Vector3> trees = PlaceTrees(layout, random);
        var shadows = new MeshBuilder { color = new Color(0.05f, 0.08f, 0.03f, 0.55f) };
        for (int quarter = 0; quarter < 4; quarter++)
        {
            b.Clear();
            foreach (Vector3 t in trees)
            {
                if (Quarter(t) != quarter) continue;
                float size = 0.8f + Hash((int)t.X, (int)t.Z) * 0.7f;
                if (Hash((int)t.Z, (int)t.X) < 0.65f) Pine(b, t, size, random);
                else Broadleaf(b, t, size, random);
            }
            AddStatic(root, "Trees", b, props, castShadows: false);
        }
        foreach (Vector3 t in trees)
        {
            float r = 3.2f;
            Vector3 at = t + new Vector3(-RenderSettings.sunDirection.X, 0f, -RenderSettings.sunDirection.Z) * -1.2f + new Vector3(0f, 0.12f, 0f);
            shadows.AddQuad(at + new Vector3(-r, 0f, -r), at + new Vector3(-r, 0f, r), at + new Vector3(r, 0f, r), at + new Vector3(r, 0f, -r));
        }
        var shadowMaterial = new Material(Shader.Soft, "tree shadows") { blendMode = BlendMode.AlphaBlend, softness = 0.9f, renderOrder = -8 };
        AddStatic(root, "TreeShadows", shadows, shadowMaterial, castShadows: false);

        var sun = new GameObject("Sun");
        sun.transform.rotation = QuaternionUtil.LookRotation(RenderSettings.sunDirection);
        sun.AddComponent<Light>().color = RenderSettings.sunColor;
        return root;
    }

    /// <summary>A clear afternoon: deep blue overhead, hazy horizon, warm sun from behind the start.</summary>
    public static void SetSky()
    {
        RenderSettings.Reset();
        RenderSettings.skyZenith = Color.FromHex(0x2E6DC4);
        RenderSettings.skyHorizon = Color.FromHex(0xCFE0EC);
        RenderSettings.skyGround = Color.FromHex(0xA9B49A);
        RenderSettings.fogColor = Color.FromHex(0xC6D6E2);
        RenderSettings.fogStart = 90f;
        RenderSettings.fogDensity = 0.0035f;
        RenderSettings.sunDirection = Vector3.Normalize(new Vector3(0.42f, -0.72f, 0.55f));
        RenderSettings.defaultReflection = RenderSettings.SkyReflection();
    }

    private static void AddStatic(GameObject root, string name, MeshBuilder b, Material material, bool castShadows)
    {
        var chunks = new List<Mesh>();
        b.BuildChunks(chunks, name);
        foreach (Mesh mesh in chunks)
        {
            var go = new GameObject(mesh.name);
            go.transform.SetParent(root.transform, false);
            MeshRenderer.Attach(go, mesh, material, castShadows);
        }
    }

    /// <summary>Rolling grass that stays flat (and a little below) where the driving areas are.</summary>
    private static void BuildCountry(MeshBuilder b, TestGroundLayout layout, float phase, int quarter)
    {
        float half = layout.worldHalfSize;
        const int cells = 24; // per quarter
        float cell = half / cells;
        var grassDark = Color.FromHex(0x5E7F3A);
        var grassLight = Color.FromHex(0x86A04E);
        var dry = Color.FromHex(0xA69A62);
        var origin = new Vector3((quarter & 1) == 0 ? -half : 0f, 0f, (quarter & 2) == 0 ? -half : 0f);
        b.AddHeightGrid(origin, cells, cells, cell,
            (x, z) => CountryHeight(layout, x, z, phase),
            (centre, normal) =>
            {
                float n = Noise(centre.X * 0.05f, centre.Z * 0.05f);
                Color c = Color.Lerp(grassDark, grassLight, n);
                if (normal.Y < 0.93f) c = Color.Lerp(c, dry, 0.6f);
                return c;
            }, shareVertices: true);
    }

    public static float CountryHeight(TestGroundLayout layout, float x, float z, float phase = 0f)
    {
        float flat = DistanceOutside(layout, x, z);
        float hills = 6f * (Noise(x * 0.012f + phase, z * 0.012f) - 0.35f) + 3f * Noise(x * 0.03f, z * 0.03f + phase);
        float rise = Math.Clamp((flat - 10f) / 60f, 0f, 1f);
        // Just below the pads so their edges never fight the grass.
        return -0.06f + rise * rise * MathF.Max(hills + rise * 6f, 0f);
    }

    private static float DistanceOutside(TestGroundLayout layout, float x, float z)
    {
        float d1 = BoxDistance(x, z, layout.asphaltCentre, layout.asphaltSize);
        float d2 = BoxDistance(x, z, layout.gravelCentre, layout.gravelSize);
        return MathF.Min(d1, d2);
    }

    private static float BoxDistance(float x, float z, Vector3 centre, Vector2 size)
    {
        float dx = MathF.Max(MathF.Abs(x - centre.X) - size.X * 0.5f, 0f);
        float dz = MathF.Max(MathF.Abs(z - centre.Z) - size.Y * 0.5f, 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static void BuildPads(MeshBuilder b, TestGroundLayout layout, System.Random random)
    {
        // One vertex per grid point: the shade drifts smoothly across the surface, with no seams.
        var asphalt = Color.FromHex(0x4A4C51);
        var worn = Color.FromHex(0x58595D);
        Pad(b, layout.asphaltCentre, layout.asphaltSize, 0f, 8f, (x, z) => Color.Lerp(asphalt, worn, Noise(x * 0.03f, z * 0.03f) * 0.8f));
        var gravel = Color.FromHex(0xA88E67);
        var loose = Color.FromHex(0x8C7453);
        Pad(b, layout.gravelCentre, layout.gravelSize, 0.005f, 5f, (x, z) => Color.Lerp(gravel, loose, Noise(x * 0.12f + 3f, z * 0.12f)));
    }

    private static void Pad(MeshBuilder b, Vector3 centre, Vector2 size, float lift, float cell, Func<float, float, Color> shade)
    {
        int nx = Math.Max(1, (int)MathF.Round(size.X / cell)), nz = Math.Max(1, (int)MathF.Round(size.Y / cell));
        var origin = new Vector3(centre.X - size.X * 0.5f, centre.Y + lift, centre.Z - size.Y * 0.5f);
        // Square cells: stretched along z so the pad ends exactly at its edge.
        float cx = size.X / nx, stretch = size.Y / (nz * cx);
        b.transform = Matrix4x4.CreateTranslation(-origin) * Matrix4x4.CreateScale(1f, 1f, stretch) * Matrix4x4.CreateTranslation(origin);
        b.AddHeightGrid(origin, nx, nz, cx, (x, z) => 0f, (p, n) => shade(p.X, p.Z), shareVertices: true);
        b.ResetTransform();
    }

    private static void BuildMarkings(MeshBuilder b, TestGroundLayout layout)
    {
        Vector3 c = layout.asphaltCentre;
        float y = c.Y + 0.012f;
        b.color = Color.FromHex(0xEDEDE6);
        // A start box and a long straight lane with dashed centre line.
        float laneHalf = 6f, length = layout.asphaltSize.Y * 0.8f;
        Line(b, new Vector3(c.X - laneHalf, y, c.Z - length * 0.5f), new Vector3(c.X - laneHalf, y, c.Z + length * 0.5f), 0.25f);
        Line(b, new Vector3(c.X + laneHalf, y, c.Z - length * 0.5f), new Vector3(c.X + laneHalf, y, c.Z + length * 0.5f), 0.25f);
        for (float z = -length * 0.5f; z < length * 0.5f; z += 8f)
            Line(b, new Vector3(c.X, y, c.Z + z), new Vector3(c.X, y, c.Z + z + 4f), 0.2f);
        // Skid-pad circles.
        b.color = Color.FromHex(0xF2C431);
        Circle(b, new Vector3(c.X - 40f, y, c.Z - 35f), 18f, 0.3f);
        Circle(b, new Vector3(c.X + 40f, y, c.Z - 35f), 18f, 0.3f);
        // Edge lines around the pad.
        b.color = Color.FromHex(0xEDEDE6);
        float hx = layout.asphaltSize.X * 0.5f - 1f, hz = layout.asphaltSize.Y * 0.5f - 1f;
        Line(b, new Vector3(c.X - hx, y, c.Z - hz), new Vector3(c.X + hx, y, c.Z - hz), 0.3f);
        Line(b, new Vector3(c.X + hx, y, c.Z - hz), new Vector3(c.X + hx, y, c.Z + hz), 0.3f);
        Line(b, new Vector3(c.X + hx, y, c.Z + hz), new Vector3(c.X - hx, y, c.Z + hz), 0.3f);
        Line(b, new Vector3(c.X - hx, y, c.Z + hz), new Vector3(c.X - hx, y, c.Z - hz), 0.3f);
    }

    private static void Line(MeshBuilder b, Vector3 from, Vector3 to, float width) =>
        b.AddRibbon(new[] { from, to }, width, Vector3.UnitY);

    private static void Circle(MeshBuilder b, Vector3 centre, float radius, float width)
    {
        const int segments = 64;
        var points = new Vector3[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            points[i] = centre + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
        }
        b.AddRibbon(points, width, Vector3.UnitY, closed: true);
    }

    private static void BuildWallAndRamp(MeshBuilder b, TestGroundLayout layout)
    {
        // Concrete wall with a red and white kerb band along its foot.
        b.color = Color.FromHex(0xBFBDB5);
        b.AddBevelledBox(layout.wallCentre, layout.wallSize, 0.08f);
        int blocks = Math.Max(1, (int)(layout.wallSize.X / 3f));
        for (int i = 0; i < blocks; i++)
        {
            b.color = (i & 1) == 0 ? Color.FromHex(0xD23A2F) : Color.FromHex(0xF1F1EE);
            float x = layout.wallCentre.X - layout.wallSize.X * 0.5f + (i + 0.5f) * layout.wallSize.X / blocks;
            b.AddBox(new Vector3(x, layout.wallCentre.Y - layout.wallSize.Y * 0.5f + 0.2f, layout.wallCentre.Z - layout.wallSize.Z * 0.5f - 0.01f),
                new Vector3(layout.wallSize.X / blocks, 0.4f, 0.02f));
        }

        Matrix4x4 outer = b.transform;
        b.transform = Matrix4x4.CreateFromQuaternion(QuaternionUtil.Euler(0f, layout.rampYaw, 0f)) * Matrix4x4.CreateTranslation(layout.rampCentre) * outer;
        Vector3 s = layout.rampSize;
        float hw = s.X * 0.5f, hl = s.Z * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        c[0] = new(-hw, 0f, -hl); c[1] = new(hw, 0f, -hl); c[2] = new(hw, 0f, hl); c[3] = new(-hw, 0f, hl);
        c[4] = new(-hw, 0.02f, -hl); c[5] = new(hw, 0.02f, -hl); c[6] = new(hw, s.Y, hl); c[7] = new(-hw, s.Y, hl);
        b.color = Color.FromHex(0x8A8478);
        b.AddHexahedron(c);
        b.color = Color.FromHex(0xF2C431);
        for (int side = -1; side <= 1; side += 2)
            b.AddRibbon(new[] { new Vector3(side * (hw - 0.3f), 0.04f, -hl + 0.2f), new Vector3(side * (hw - 0.3f), s.Y + 0.02f, hl - 0.05f) }, 0.25f, Vector3.UnitY);
        b.transform = outer;
    }

    private static void BuildProps(MeshBuilder b, TestGroundLayout layout, System.Random random)
    {
        Vector3 c = layout.asphaltCentre;
        // Cone slalom down the lane.
        for (int i = 0; i < 8; i++) Cone(b, new Vector3(c.X + 2.5f * ((i & 1) == 0 ? -1 : 1), 0f, c.Z - 40f + i * 9f));
        // Tyre stacks at the pad corners.
        float hx = layout.asphaltSize.X * 0.5f + 2f, hz = layout.asphaltSize.Y * 0.5f + 2f;
        foreach (var (x, z) in new[] { (-hx, -hz), (hx, -hz), (-hx, hz), (hx, hz) })
            for (int k = 0; k < 3; k++) TyreStack(b, new Vector3(c.X + x + k * 1.3f * MathF.Sign(-x), 0f, c.Z + z));
        // Marker posts round the gravel.
        Vector3 g = layout.gravelCentre;
        for (int i = 0; i < 12; i++)
        {
            float t = i / 12f * MathF.Tau;
            var p = new Vector3(g.X + MathF.Cos(t) * layout.gravelSize.X * 0.52f, 0f, g.Z + MathF.Sin(t) * layout.gravelSize.Y * 0.52f);
            b.color = Color.FromHex(0xF1F1EE);
            b.AddBox(p + new Vector3(0f, 0.5f, 0f), new Vector3(0.15f, 1f, 0.15f));
            b.color = Color.FromHex(0xD23A2F);
            b.AddBox(p + new Vector3(0f, 0.85f, 0f), new Vector3(0.17f, 0.18f, 0.17f));
        }
    }

    private static void Cone(MeshBuilder b, Vector3 at)
    {
        b.color = Color.FromHex(0xF06A1D);
        Span<Vector3> c = stackalloc Vector3[8];
        c[0] = at + new Vector3(-0.18f, 0.03f, -0.18f); c[1] = at + new Vector3(0.18f, 0.03f, -0.18f);
        c[2] = at + new Vector3(0.18f, 0.03f, 0.18f); c[3] = at + new Vector3(-0.18f, 0.03f, 0.18f);
        c[4] = at + new Vector3(-0.03f, 0.7f, -0.03f); c[5] = at + new Vector3(0.03f, 0.7f, -0.03f);
        c[6] = at + new Vector3(0.03f, 0.7f, 0.03f); c[7] = at + new Vector3(-0.03f, 0.7f, 0.03f);
        b.AddHexahedron(c);
        b.color = Color.FromHex(0x2A2A2A);
        b.AddBox(at + new Vector3(0f, 0.015f, 0f), new Vector3(0.46f, 0.03f, 0.46f));
    }

    private static void TyreStack(MeshBuilder b, Vector3 at)
    {
        for (int k = 0; k < 3; k++)
        {
            b.color = k == 1 ? Color.FromHex(0xE8E8E2) : Color.FromHex(0x202022);
            b.AddCylinder(at + new Vector3(0f, 0.14f + k * 0.27f, 0f), Vector3.UnitY, 0.55f, 0.26f, 14, smooth: false);
        }
    }

    private static List<Vector3> PlaceTrees(TestGroundLayout layout, System.Random random)
    {
        var trees = new List<Vector3>();
        for (int attempt = 0; attempt < 900 && trees.Count < 170; attempt++)
        {
            float x = ((float)random.NextDouble() * 2f - 1f) * layout.worldHalfSize * 0.9f;
            float z = ((float)random.NextDouble() * 2f - 1f) * layout.worldHalfSize * 0.9f;
            if (DistanceOutside(layout, x, z) < 25f) continue;
            if (MathF.Abs(x - layout.wallCentre.X) < layout.wallSize.X * 0.5f + 15f && MathF.Abs(z - layout.wallCentre.Z) < 20f) continue;
            trees.Add(new Vector3(x, CountryHeight(layout, x, z), z));
        }
        return trees;
    }

    private static int Quarter(Vector3 p) => (p.X >= 0f ? 1 : 0) + (p.Z >= 0f ? 2 : 0);

    private static void Pine(MeshBuilder b, Vector3 at, float s, System.Random random)
    {
        b.color = Color.FromHex(0x5B3E27);
        b.AddCylinder(at + new Vector3(0f, 0.8f * s, 0f), Vector3.UnitY, 0.18f * s, 1.6f * s, 4, smooth: false, caps: false);
        var dark = Color.FromHex(0x2F5A2E);
        var light = Color.FromHex(0x3F7436);
        for (int k = 0; k < 2; k++)
        {
            b.color = Color.Lerp(dark, light, (float)random.NextDouble());
            float y0 = (1.2f + k * 2.0f) * s, r = (2.1f - k * 0.7f) * s;
            ConeShape(b, at + new Vector3(0f, y0, 0f), r, 3.0f * s, 6, (float)random.NextDouble() * MathF.Tau);
        }
    }

    private static void Broadleaf(MeshBuilder b, Vector3 at, float s, System.Random random)
    {
        b.color = Color.FromHex(0x6A4A2E);
        b.AddCylinder(at + new Vector3(0f, 1.2f * s, 0f), Vector3.UnitY, 0.22f * s, 2.4f * s, 4, smooth: false, caps: false);
        b.color = Color.Lerp(Color.FromHex(0x4E7A2F), Color.FromHex(0x6E9A3A), (float)random.NextDouble());
        Span<Vector3> c = stackalloc Vector3[8];
        float w = 1.6f * s, top = 1.0f * s;
        Vector3 m = at + new Vector3(0f, 3.3f * s, 0f);
        c[0] = m + new Vector3(-w, -1.2f * s, -w); c[1] = m + new Vector3(w, -1.2f * s, -w); c[2] = m + new Vector3(w, -1.2f * s, w); c[3] = m + new Vector3(-w, -1.2f * s, w);
        c[4] = m + new Vector3(-top, 1.3f * s, -top); c[5] = m + new Vector3(top, 1.3f * s, -top); c[6] = m + new Vector3(top, 1.3f * s, top); c[7] = m + new Vector3(-top, 1.3f * s, top);
        b.AddHexahedron(c);
    }

    private static void ConeShape(MeshBuilder b, Vector3 baseCentre, float radius, float height, int sides, float turn)
    {
        Vector3 tip = baseCentre + new Vector3(0f, height, 0f);
        Span<Vector3> ring = stackalloc Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = turn + MathF.Tau * i / sides;
            ring[i] = baseCentre + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
        }
        Vector3 inside = baseCentre + new Vector3(0f, height * 0.3f, 0f);
        Span<Vector3> tri = stackalloc Vector3[3];
        for (int i = 0; i < sides; i++)
        {
            tri[0] = ring[i]; tri[1] = ring[(i + 1) % sides]; tri[2] = tip;
            b.AddConvexFace(tri, inside);
        }
        b.AddConvexFace(ring, inside);
    }

    /// <summary>Smooth value noise in 0..1.</summary>
    private static float Noise(float x, float z)
    {
        int xi = (int)MathF.Floor(x), zi = (int)MathF.Floor(z);
        float fx = x - xi, fz = z - zi;
        fx = fx * fx * (3f - 2f * fx);
        fz = fz * fz * (3f - 2f * fz);
        float a = Hash(xi, zi), b = Hash(xi + 1, zi), c = Hash(xi, zi + 1), d = Hash(xi + 1, zi + 1);
        return a + (b - a) * fx + (c - a) * fz + (a - b - c + d) * fx * fz;
    }

    private static float Hash(int x, int z)
    {
        uint h = (uint)(x * 374761393 + z * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / 16777215f;
    }
}
