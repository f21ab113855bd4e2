/*
 * Turns a TestGroundLayout into a tree of scenery objects with a sun light, setting the global
 * sky, fog and sun on the way. Build runs the steps in a fixed order, sky first because later
 * steps read the sun from RenderSettings. The geometry helpers only append to a MeshBuilder that
 * Build clears and reuses; AddStatic turns its contents into objects, and AddBanded first sorts a
 * finished mesh into the z ranges from Bands. One seeded generator serves the hill phase, tree
 * places and tree shapes, so the order of its draws is part of the result.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Scenes;

/// <summary>
/// The test ground's scenery, built from a <see cref="TestGroundLayout"/>: asphalt and gravel with
/// painted lanes and skid-pad circles, the wall and the ramp, cones, tyre stacks and marker posts,
/// and rolling country with trees all around. Static geometry is merged per material into a few
/// meshes, cut into bands along the ground so what lies behind the camera is not drawn.
/// </summary>
public static class TestGroundLook
{
    /// <summary>
    /// The longest a band may be along z, in metres. Bands divides the ground evenly, so real bands
    /// are usually a little shorter.
    /// </summary>
    private const float BandLength = 600f;
    private const float PropBandLength = 200f;

    /// <summary>Builds the scenery of <paramref name="layout"/> under <paramref name="parent"/> (or at the top); returns the layout.</summary>
    public static TestGroundLayout Build(TestGroundLayout layout, GameObject parent)
    {
        Build(layout).transform.SetParent(parent.transform, false);
        return layout;
    }

    /// <summary>
    /// The same seed and layout give the same scenery. Adding or removing a draw from the generator
    /// shifts everything drawn after it.
    /// </summary>
    public static GameObject Build(TestGroundLayout layout, int seed = 7)
    {
        // Must come before the tree shadows and the sun below, which read the sun's direction and
        // colour from these global settings.
        SetSky();
        var root = new GameObject("Scenery");
        var random = new System.Random(seed);
        var ground = new Material(Shader.Lit, "ground") { specular = 0f, flatShading = true };
        var pads = new Material(Shader.Lit, "pads") { specular = 0.05f, glossiness = 0.3f };
        var paintLines = new Material(Shader.Lit, "markings") { specular = 0.05f };
        var props = new Material(Shader.Lit, "props") { specular = 0.15f, glossiness = 0.4f };
        var softShadows = new Material(Shader.Soft, "tree shadows") { blendMode = BlendMode.AlphaBlend, softness = 0.9f, renderOrder = -8 };

        // These are ground-plane vectors: their Y component holds world z, here and in the helpers
        // that take them.
        Vector2 min = layout.surfaceMin - new Vector2(layout.margin), max = layout.surfaceMax + new Vector2(layout.margin);
        float phase = (float)random.NextDouble() * 10f;
        var b = new MeshBuilder();
        foreach (var (from, to) in Bands(min.Y, max.Y))
            for (int side = 0; side < 2; side++)
            {
                b.Clear();
                float x0 = side == 0 ? min.X : (min.X + max.X) * 0.5f, x1 = side == 0 ? (min.X + max.X) * 0.5f : max.X;
                BuildCountry(b, layout, new Vector2(x0, from), new Vector2(x1, to), phase);
                AddStatic(root, "Country", b, ground, castShadows: false);
            }

        foreach (var (from, to) in Bands(min.Y, max.Y))
        {
            b.Clear();
            BuildPads(b, layout, from, to);
            if (b.vertexCount > 0) AddStatic(root, "Surfaces", b, pads, castShadows: false);
        }

        // Markings and props are laid out whole, then cut into the same bands.
        b.Clear();
        BuildMarkings(b, layout);
        // Build has to run on the whole mesh first, because AddBanded reads finished vertex and
        // index arrays and collects its pieces in a builder of its own.
        AddBanded(root, "Markings", b.Build(), paintLines, castShadows: false, min.Y, max.Y);
        b.Clear();
        BuildWallAndRamp(b, layout);
        BuildProps(b, layout);
        // Props cast map shadows: shorter bands, so only those near the camera go into the map.
        AddBanded(root, "Props", b.Build(), props, castShadows: true, min.Y, max.Y, PropBandLength);

        // Trees stand well away from the driving: soft ground shadows instead of map shadows.
        List<Vector3> trees = PlaceTrees(layout, min, max, random);
        var shade = new MeshBuilder { color = new Color(0.05f, 0.08f, 0.03f, 0.5f) };
        // The horizontal part of the light's travel, so a shadow lands on the side of the tree
        // away from the sun. With the direction from SetSky it is about 0.63 m in x and 0.83 m in
        // z.
        Vector3 lean = new Vector3(RenderSettings.sunDirection.X, 0f, RenderSettings.sunDirection.Z) * 1.5f;
        foreach (var (from, to) in Bands(min.Y, max.Y))
        {
            b.Clear();
            shade.Clear();
            shade.color = new Color(0.05f, 0.08f, 0.03f, 0.5f);
            foreach (Vector3 t in trees)
            {
                // The range includes its start but not its end, so a tree on a border goes into
                // just one band. Trees are built in band order, so changing the band length also
                // changes which random colour a tree gets.
                if (t.Z < from || t.Z >= to) continue;
                // Size comes from the tree's whole-metre position, not from the generator, and
                // runs from 0.8 to 1.5. Swapping the arguments in the next test gives a second
                // value for the kind of tree, with roughly 65 in 100 becoming pines.
                float size = 0.8f + Hash((int)t.X, (int)t.Z) * 0.7f;
                if (Hash((int)t.Z, (int)t.X) < 0.65f) Pine(b, t, size, random);
                else Broadleaf(b, t, size, random);
                // Half the side of the square shadow: a tree of size 1 gets a quad 6.8 m across.
                float r = 3.4f * size;
                Vector3 at = t + lean + new Vector3(0f, 0.15f, 0f);
                shade.AddQuad(at + new Vector3(-r, 0f, -r), at + new Vector3(-r, 0f, r), at + new Vector3(r, 0f, r), at + new Vector3(r, 0f, -r));
            }
            // Shadows are added only along with trees, so an empty tree builder means the shadow
            // builder is empty too.
            if (b.vertexCount == 0) continue;
            AddStatic(root, "Trees", b, props, castShadows: false);
            AddStatic(root, "TreeShadows", shade, softShadows, castShadows: false);
        }

        var sun = new GameObject("Sun");
        sun.transform.SetParent(root.transform, false);
        sun.transform.rotation = QuaternionUtil.LookRotation(RenderSettings.sunDirection);
        sun.AddComponent<Light>().color = RenderSettings.sunColor;
        return root;
    }

    /// <summary>A clear afternoon: deep blue overhead, a hazy horizon that swallows the far country, a warm sun.</summary>
    public static void SetSky()
    {
        // Reset comes first because it would undo the values below. The reflection is made last,
        // once the sky and sun are in place.
        RenderSettings.Reset();
        RenderSettings.skyZenith = Color.FromHex(0x2E6DC4);
        RenderSettings.skyHorizon = Color.FromHex(0xCFE0EC);
        RenderSettings.skyGround = Color.FromHex(0xA9B49A);
        RenderSettings.fogColor = Color.FromHex(0xC6D6E2);
        RenderSettings.fogStart = 90f;
        RenderSettings.fogDensity = 0.0035f;
        // The direction the light travels, not the way to the sun, hence the negative y.
        RenderSettings.sunDirection = Vector3.Normalize(new Vector3(0.42f, -0.72f, 0.55f));
        RenderSettings.defaultReflection = RenderSettings.SkyReflection();
    }

    /// <summary>
    /// Yields equal, touching ranges no longer than length, apart from the slight extension of the
    /// last. From 0 to 1300 with 600 gives three: 0 to 433.3, 433.3 to 866.7 and 866.7 to 1300.01.
    /// The extra centimetre lets callers that test z &lt; to keep geometry lying exactly on max. An
    /// empty extent still gives one band.
    /// </summary>
    private static IEnumerable<(float from, float to)> Bands(float min, float max, float length = BandLength)
    {
        int count = Math.Max(1, (int)MathF.Ceiling((max - min) / length));
        float step = (max - min) / count;
        for (int i = 0; i < count; i++) yield return (min + i * step, i == count - 1 ? max + 0.01f : min + (i + 1) * step);
    }

    /// <summary>Splits a mesh by the z of each triangle's centre into the ground's bands.</summary>
    private static void AddBanded(GameObject root, string name, Mesh mesh, Material material, bool castShadows, float min, float max, float length = BandLength)
    {
        var band = new MeshBuilder();
        foreach (var (from, to) in Bands(min, max, length))
        {
            band.Clear();
            for (int i = 0; i + 2 < mesh.indexCount; i += 3)
            {
                int a = mesh.indices[i], c = mesh.indices[i + 1], d = mesh.indices[i + 2];
                // The centre puts a triangle whole into one band, never cut, so a long one reaches
                // past its band: corners at z 0, 0 and 3000 count as 1000. A triangle whose centre
                // lies outside min to max is dropped.
                float z = (mesh.vertices[a].Z + mesh.vertices[c].Z + mesh.vertices[d].Z) / 3f;
                if (z < from || z >= to) continue;
                // Vertices are copied anew for each triangle, so the new indices count from the
                // builder's size before the three are added. Sharing between triangles is lost,
                // but normals and colours carry over unchanged.
                int first = band.vertexCount;
                foreach (int k in new[] { a, c, d })
                {
                    // The builder's current colour has to be set before AddVertex, as the vertex
                    // takes no colour argument.
                    band.color = mesh.colors[k];
                    band.AddVertex(mesh.vertices[k], mesh.normals[k], mesh.uv[k]);
                }
                band.AddTriangleIndices(first, first + 1, first + 2);
            }
            if (band.vertexCount > 0) AddStatic(root, name, band, material, castShadows);
        }
    }

    private static void AddStatic(GameObject root, string name, MeshBuilder b, Material material, bool castShadows)
    {
        var chunks = new List<Mesh>();
        // One builder can yield several meshes, so one call may add several objects under root.
        // Callers clear and refill the builder as soon as this returns.
        b.BuildChunks(chunks, name);
        foreach (Mesh mesh in chunks)
        {
            var go = new GameObject(mesh.name);
            go.transform.SetParent(root.transform, false);
            MeshRenderer.Attach(go, mesh, material, castShadows);
        }
    }

    /// <summary>Rolling grass, flat (and a little below the surfaces) near the driving, rising into hills further out.</summary>
    private static void BuildCountry(MeshBuilder b, TestGroundLayout layout, Vector2 from, Vector2 to, float phase)
    {
        const float cell = 60f;
        // Cell counts round up, so the grid covers the whole range and may run past its far edge
        // by less than one cell. A range of 583 m gets 10 cells, 600 m in all.
        int nx = Math.Max(1, (int)MathF.Ceiling((to.X - from.X) / cell)), nz = Math.Max(1, (int)MathF.Ceiling((to.Y - from.Y) / cell));
        var grassDark = Color.FromHex(0x5E7F3A);
        var grassLight = Color.FromHex(0x86A04E);
        var dry = Color.FromHex(0xA69A62);
        // No grass where a surface covers the whole cell: nobody would see it.
        b.AddHeightGrid(new Vector3(from.X, 0f, from.Y), nx, nz, cell,
            (x, z) => CountryHeight(layout, x, z, phase),
            (p, normal) =>
            {
                Color c = Color.Lerp(grassDark, grassLight, Noise(p.X * 0.02f, p.Z * 0.02f));
                // A normal below 0.95 in y means a slope steeper than about 18 degrees, where the
                // grass turns a little over halfway to the dry colour.
                if (normal.Y < 0.95f) c = Color.Lerp(c, dry, 0.55f);
                return c;
            }, shareVertices: true, skipCell: (x, z) => layout.InsideSurface(x, z, cell * 0.75f));
    }

    public static float CountryHeight(TestGroundLayout layout, float x, float z, float phase = 0f)
    {
        float clear = layout.DistanceToSurface(x, z);
        // Two layers of noise, broad hills and smaller bumps, together between -2.7 and 10.3.
        // Phase slides them against the noise lattice to give a different landscape.
        float hills = 9f * (Noise(x * 0.008f + phase, z * 0.008f) - 0.3f) + 4f * Noise(x * 0.02f, z * 0.02f + phase);
        // Zero up to 25 m from a surface and one from 145 m on. Squared below, it makes the land
        // lift gently: at 85 m rise is 0.5, so hills of 4 give 0.25 * (4 + 5) - 0.08, or 2.17 m.
        // The floor of zero on the sum keeps negative noise from digging below -0.08.
        float rise = Math.Clamp((clear - 25f) / 120f, 0f, 1f);
        // Just below the surfaces so their edges never fight the grass.
        return -0.08f + rise * rise * MathF.Max(hills + rise * 10f, 0f);
    }

    private static void BuildPads(MeshBuilder b, TestGroundLayout layout, float zFrom, float zTo)
    {
        var asphalt = Color.FromHex(0x4A4C51);
        var worn = Color.FromHex(0x595A5E);
        foreach (var (c, s) in layout.asphalt)
            Pad(b, c, s, 0f, 60f, zFrom, zTo, (x, z) => Color.Lerp(asphalt, worn, Noise(x * 0.012f, z * 0.012f) * 0.6f + Noise(x * 0.05f + 7f, z * 0.05f) * 0.4f));
        // Gravel lies 5 mm above asphalt of the same height, so the two do not share a plane where
        // they meet, and its finer 30 m grid shows smaller patches of shade.
        var gravel = Color.FromHex(0xA88E67);
        var loose = Color.FromHex(0x8C7453);
        foreach (var (c, s) in layout.gravel)
            Pad(b, c, s, 0.005f, 30f, zFrom, zTo, (x, z) => Color.Lerp(gravel, loose, Noise(x * 0.06f + 3f, z * 0.06f)));
    }

    /// <summary>The part of a surface between two z values, as a grid whose shade drifts smoothly.</summary>
    private static void Pad(MeshBuilder b, Vector3 centre, Vector2 size, float lift, float cell, float zFrom, float zTo, Func<float, float, Color> shade)
    {
        // Clips the surface to the band; one that lies outside it leaves z1 at or below z0 and
        // adds nothing.
        float z0 = MathF.Max(centre.Z - size.Y * 0.5f, zFrom), z1 = MathF.Min(centre.Z + size.Y * 0.5f, zTo);
        if (z1 <= z0) return;
        int nx = Math.Max(1, (int)MathF.Round(size.X / cell)), nz = Math.Max(1, (int)MathF.Round((z1 - z0) / cell));
        // The grid takes one cell size for both directions, so z is corrected by a scale. A piece
        // 400 m wide and 520 m long with 60 m cells gets 7 by 9 cells of 57.14 m, and a stretch of
        // about 1.011 brings 514.3 m up to 520.
        float cx = size.X / nx, stretch = (z1 - z0) / (nz * cx);
        var origin = new Vector3(centre.X - size.X * 0.5f, centre.Y + lift, z0);
        // Square cells stretched along z, so the piece ends exactly where it should.
        b.transform = Matrix4x4.CreateTranslation(-origin) * Matrix4x4.CreateScale(1f, 1f, stretch) * Matrix4x4.CreateTranslation(origin);
        // The shade callback applies the stretch itself, so noise is sampled at the final z. As nx
        // depends only on the width, neighbouring bands have matching vertices and colours along
        // their seam.
        b.AddHeightGrid(origin, nx, nz, cx, (x, z) => 0f, (p, n) => shade(p.X, origin.Z + (p.Z - origin.Z) * stretch), shareVertices: true);
        // The transform stays on the shared builder until reset, and would otherwise move whatever
        // is added next.
        b.ResetTransform();
    }

    private static void BuildMarkings(MeshBuilder b, TestGroundLayout layout)
    {
        // Paint sits above both asphalt at 0 and gravel at 0.005, so it is not hidden by either.
        const float y = 0.012f;
        var white = Color.FromHex(0xEDEDE6);
        foreach (var (x, zFrom, zTo) in layout.lanes)
        {
            b.color = white;
            Line(b, new Vector3(x - 6f, y, zFrom), new Vector3(x - 6f, y, zTo), 0.25f);
            Line(b, new Vector3(x + 6f, y, zFrom), new Vector3(x + 6f, y, zTo), 0.25f);
            // Centre dashes of 4 m with 8 m gaps. A dash that would reach the lane's end is left
            // out: a 30 m lane gets dashes at 4 and 16 only.
            for (float z = zFrom + 4f; z + 4f < zTo; z += 12f)
                Line(b, new Vector3(x, y, z), new Vector3(x, y, z + 4f), 0.2f);
            // Distance bars across the lane every 100 m.
            b.color = Color.FromHex(0xF2C431);
            // Bars stop short of the lane's end, so a lane of exactly 300 m has them at 100 and
            // 200.
            for (float z = zFrom + 100f; z < zTo; z += 100f)
                Line(b, new Vector3(x - 5.8f, y, z), new Vector3(x + 5.8f, y, z), 0.35f);
        }
        b.color = Color.FromHex(0xF2C431);
        foreach (var (centre, radius) in layout.circles) Circle(b, centre + new Vector3(0f, y, 0f), radius, 0.3f);
        b.color = white;
        foreach (var (c, s) in layout.asphalt)
        {
            // The border line runs 1 m inside the asphalt's edge.
            float hx = s.X * 0.5f - 1f, hz = s.Y * 0.5f - 1f;
            Vector3 a = c + new Vector3(-hx, y, -hz), bb = c + new Vector3(hx, y, -hz), cc = c + new Vector3(hx, y, hz), d = c + new Vector3(-hx, y, hz);
            Line(b, a, bb, 0.3f); Line(b, bb, cc, 0.3f); Line(b, cc, d, 0.3f); Line(b, d, a, 0.3f);
        }
    }

    private static void Line(MeshBuilder b, Vector3 from, Vector3 to, float width) =>
        b.AddRibbon(new[] { from, to }, width, Vector3.UnitY);

    private static void Circle(MeshBuilder b, Vector3 centre, float radius, float width)
    {
        // The ribbon is closed, so the first point is not repeated at the end. At a radius of 50 m
        // the straight pieces stray about 6 cm from the true circle.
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
        if (layout.hasWall)
        {
            // Concrete with a red and white band along its foot on both faces.
            b.color = Color.FromHex(0xBFBDB5);
            b.AddBevelledBox(layout.wallCentre, layout.wallSize, 0.08f);
            // Truncating and then dividing the full width by the count makes the blocks fill the
            // wall exactly: 50 m gives 8 blocks of 6.25 m. A wall under 6 m still gets one.
            int blocks = Math.Max(1, (int)(layout.wallSize.X / 6f));
            float bottom = layout.wallCentre.Y - layout.wallSize.Y * 0.5f;
            for (int i = 0; i < blocks; i++)
            {
                b.color = (i & 1) == 0 ? Color.FromHex(0xD23A2F) : Color.FromHex(0xF1F1EE);
                float x = layout.wallCentre.X - layout.wallSize.X * 0.5f + (i + 0.5f) * layout.wallSize.X / blocks;
                // The extra 0.03 in depth makes the band stand 1.5 cm proud of both faces, so it
                // does not share a plane with the concrete.
                b.AddBox(new Vector3(x, bottom + 0.3f, layout.wallCentre.Z), new Vector3(layout.wallSize.X / blocks, 0.5f, layout.wallSize.Z + 0.03f));
            }
        }
        // A layout without a ramp needs an empty triangle array, not null, since its length is
        // read here.
        if (layout.rampTriangles.Length >= 3)
        {
            // Ramp vertices are in the ramp's own space and the builder places them, so the
            // transform must be reset after the loop.
            b.transform = layout.rampPlacement;
            for (int i = 0; i + 2 < layout.rampTriangles.Length; i += 3)
            {
                Vector3 p0 = layout.rampVertices[layout.rampTriangles[i]], p1 = layout.rampVertices[layout.rampTriangles[i + 1]], p2 = layout.rampVertices[layout.rampTriangles[i + 2]];
                // The normal is taken before placement, so "up" here means up in the ramp's own
                // space. Surfaces to drive on get the lighter colour, while upright sides, with a
                // y of 0, get the darker one.
                Vector3 n = MeshBuilder.FaceNormal(p0, p1, p2);
                b.color = n.Y > 0.2f ? Color.FromHex(0x8A8478) : Color.FromHex(0x6F6A61);
                b.AddTriangle(p0, p1, p2);
            }
            b.ResetTransform();
        }
    }

    private static void BuildProps(MeshBuilder b, TestGroundLayout layout)
    {
        foreach (Vector3 g in layout.gantries) Gantry(b, g);
        // Boards and flag poles along each lane: something passing by tells the speed.
        foreach (var (x, zFrom, zTo) in layout.lanes)
            for (float z = zFrom + 50f; z < zTo - 20f; z += 100f)
            {
                // Simply alternates the board colour: 50 m from the lane's start gives 0 and red,
                // 150 m gives 1 and blue, 250 m red again. Boards sit midway between hundreds, so
                // rounding cannot tip the division over.
                bool hundred = ((int)((z - zFrom) / 100f) & 1) == 0;
                for (int side = -1; side <= 1; side += 2)
                {
                    var at = new Vector3(x + side * 13f, 0f, z);
                    b.color = Color.FromHex(0xE9E9E4);
                    b.AddBox(at + new Vector3(0f, 2f, 0f), new Vector3(0.12f, 4f, 0.12f));
                    b.color = hundred ? Color.FromHex(0xD23A2F) : Color.FromHex(0x1F5FBF);
                    // Minus side shifts the board towards the lane on both sides, so it hangs from
                    // the post like a flag.
                    b.AddBox(at + new Vector3(-side * 0.45f, 3.6f, 0f), new Vector3(0.8f, 0.5f, 0.03f));
                }
            }
        // A cone slalom at the start of each lane.
        foreach (var (x, zFrom, _) in layout.lanes)
            for (int i = 0; i < 8; i++) Cone(b, new Vector3(x + 2.5f * ((i & 1) == 0 ? -1 : 1), 0f, zFrom + 60f + i * 10f));
        // Tyre stacks at the asphalt's corners, marker posts round the gravel.
        foreach (var (c, s) in layout.asphalt)
        {
            float hx = s.X * 0.5f + 2f, hz = s.Y * 0.5f + 2f;
            // The step in k takes the opposite sign to x, so the three stacks run inwards from the
            // corner, 1.3 m apart. Stacks are 1.1 m wide, which leaves 0.2 m between them.
            foreach (var (x, z) in new[] { (-hx, -hz), (hx, -hz), (-hx, hz), (hx, hz) })
                for (int k = 0; k < 3; k++) TyreStack(b, new Vector3(c.X + x + k * 1.3f * MathF.Sign(-x), 0f, c.Z + z));
        }
        foreach (var (c, s) in layout.gravel)
        {
            float perimeter = 2f * (s.X + s.Y);
            // About one post per 50 m and at least eight: a field of 300 by 800 m has a perimeter
            // of 2200 m and gets 44.
            int posts = Math.Max(8, (int)(perimeter / 50f));
            for (int i = 0; i < posts; i++)
            {
                // The rectangle is 4 m larger in both directions, which puts the posts 2 m outside
                // the gravel. The fraction stays below 1, so the starting corner is not used
                // twice.
                Vector3 p = c + PointOnRectangle(s + new Vector2(4f), i / (float)posts);
                b.color = Color.FromHex(0xF1F1EE);
                b.AddBox(p + new Vector3(0f, 0.5f, 0f), new Vector3(0.15f, 1f, 0.15f));
                b.color = Color.FromHex(0xD23A2F);
                b.AddBox(p + new Vector3(0f, 0.85f, 0f), new Vector3(0.17f, 0.18f, 0.17f));
            }
        }
    }

    /// <summary>A start gantry over a lane: two posts and a chequered beam.</summary>
    private static void Gantry(MeshBuilder b, Vector3 at)
    {
        const float half = 8f, height = 6f;
        b.color = Color.FromHex(0x3A3D42);
        for (int side = -1; side <= 1; side += 2)
            b.AddBox(at + new Vector3(side * half, height * 0.5f, 0f), new Vector3(0.5f, height, 0.5f));
        for (int i = 0; i < 16; i++)
        for (int row = 0; row < 2; row++)
        {
            b.color = ((i + row) & 1) == 0 ? Color.FromHex(0xF4F4F0) : Color.FromHex(0x18191B);
            // The x offsets reduce to i - 7.5, so sixteen blocks of 1 m fill the beam from -8 to
            // 8. The rows touch, covering heights from 5.4 to 6.4 m.
            b.AddBox(at + new Vector3(-half + 0.5f + i + 0.5f - 0.5f, height - 0.35f + row * 0.5f, 0f), new Vector3(1f, 0.5f, 0.4f));
        }
        b.color = Color.FromHex(0x2E2F33);
        b.AddBox(at + new Vector3(0f, height + 0.2f, 0f), new Vector3(2f * half + 0.5f, 0.15f, 0.5f));
    }

    /// <summary>
    /// Walks the outline from the corner at -x, -z, along +x, then +z, then back, taking off each
    /// finished side from the distance. For 304 by 804 m and t = 0.25 the distance is 554; less 304
    /// that leaves 250 along the second side, so x is 152 and z is -152. Expects t from 0 to 1.
    /// </summary>
    private static Vector3 PointOnRectangle(Vector2 size, float t)
    {
        float hx = size.X * 0.5f, hz = size.Y * 0.5f, d = t * 2f * (size.X + size.Y);
        if (d < size.X) return new Vector3(-hx + d, 0f, -hz);
        d -= size.X;
        if (d < size.Y) return new Vector3(hx, 0f, -hz + d);
        d -= size.Y;
        if (d < size.X) return new Vector3(hx - d, 0f, hz);
        return new Vector3(-hx, 0f, hz - (d - size.X));
    }

    private static List<Vector3> PlaceTrees(TestGroundLayout layout, Vector2 min, Vector2 max, System.Random random)
    {
        var trees = new List<Vector3>();
        float area = (max.X - min.X) * (max.Y - min.Y);
        // One tree per 20,000 square metres, kept between 60 and 280: 1000 by 4000 m asks for 200.
        // Random spots are tried up to six times that number, so a ground with little suitable
        // land ends up with fewer trees instead of looping on.
        int wanted = Math.Clamp((int)(area / 20000f), 60, 280);
        for (int attempt = 0; attempt < wanted * 6 && trees.Count < wanted; attempt++)
        {
            float x = min.X + (float)random.NextDouble() * (max.X - min.X);
            float z = min.Y + (float)random.NextDouble() * (max.Y - min.Y);
            // A belt of woods beside the surfaces; farther out the haze hides them anyway.
            float clear = layout.DistanceToSurface(x, z);
            if (clear < 30f || clear > 240f) continue;
            // Keeps trees off the wall: 15 m beyond its ends and 20 m before and behind its centre
            // line.
            if (layout.hasWall && MathF.Abs(x - layout.wallCentre.X) < layout.wallSize.X * 0.5f + 15f && MathF.Abs(z - layout.wallCentre.Z) < 20f) continue;
            trees.Add(new Vector3(x, CountryHeight(layout, x, z) - 0.1f, z));
        }
        return trees;
    }

    private static void Cone(MeshBuilder b, Vector3 at)
    {
        b.color = Color.FromHex(0xF06A1D);
        Span<Vector3> c = stackalloc Vector3[8];
        // Corners go round the bottom first, then the top in the same order, so c[4] stands over
        // c[0]; Broadleaf fills its crown the same way. The body starts at 0.03, on top of the
        // base plate.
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
            // Tyres are 0.26 high and set 0.27 apart, leaving a 1 cm gap between them. Only the
            // top one is capped, as the ends of the others face that gap.
            b.AddCylinder(at + new Vector3(0f, 0.14f + k * 0.27f, 0f), Vector3.UnitY, 0.55f, 0.26f, 8, smooth: false, caps: k == 2);
        }
    }

    /// <summary>
    /// Takes two draws, colour and then turn, where Broadleaf takes one. The foliage starts at 1.2
    /// s while the trunk reaches 1.6 s, so the open top of the trunk is hidden inside.
    /// </summary>
    private static void Pine(MeshBuilder b, Vector3 at, float s, System.Random random)
    {
        b.color = Color.FromHex(0x5B3E27);
        b.AddCylinder(at + new Vector3(0f, 0.8f * s, 0f), Vector3.UnitY, 0.18f * s, 1.6f * s, 4, smooth: false, caps: false);
        b.color = Color.Lerp(Color.FromHex(0x2F5A2E), Color.FromHex(0x3F7436), (float)random.NextDouble());
        ConeShape(b, at + new Vector3(0f, 1.2f * s, 0f), 2.2f * s, 5.2f * s, 6, (float)random.NextDouble() * MathF.Tau);
    }

    private static void Broadleaf(MeshBuilder b, Vector3 at, float s, System.Random random)
    {
        b.color = Color.FromHex(0x6A4A2E);
        b.AddCylinder(at + new Vector3(0f, 1.2f * s, 0f), Vector3.UnitY, 0.22f * s, 2.4f * s, 4, smooth: false, caps: false);
        b.color = Color.Lerp(Color.FromHex(0x4E7A2F), Color.FromHex(0x6E9A3A), (float)random.NextDouble());
        Span<Vector3> c = stackalloc Vector3[8];
        float w = 1.6f * s, top = 1.0f * s;
        // The crown reaches down to 2.1 s and the trunk up to 2.4 s, so the uncapped trunk ends
        // inside the crown.
        Vector3 m = at + new Vector3(0f, 3.3f * s, 0f);
        c[0] = m + new Vector3(-w, -1.2f * s, -w); c[1] = m + new Vector3(w, -1.2f * s, -w); c[2] = m + new Vector3(w, -1.2f * s, w); c[3] = m + new Vector3(-w, -1.2f * s, w);
        c[4] = m + new Vector3(-top, 1.3f * s, -top); c[5] = m + new Vector3(top, 1.3f * s, -top); c[6] = m + new Vector3(top, 1.3f * s, top); c[7] = m + new Vector3(-top, 1.3f * s, top);
        b.AddHexahedron(c);
    }

    private static void ConeShape(MeshBuilder b, Vector3 baseCentre, float radius, float height, int sides, float turn)
    {
        Vector3 tip = baseCentre + new Vector3(0f, height, 0f);
        // The ring lives on the stack, so sides should stay small, and it needs at least three to
        // enclose anything.
        Span<Vector3> ring = stackalloc Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = turn + MathF.Tau * i / sides;
            ring[i] = baseCentre + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
        }
        // A reference point handed over with each face. At 30 percent of the height on the axis it
        // lies within the cone, off the base and the sides alike.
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
        // Floor, not a plain cast, because coordinates go negative: -0.3 must give cell -1 and
        // fraction 0.7, where a cast would give 0 and -0.3 and break the blend around zero.
        int xi = (int)MathF.Floor(x), zi = (int)MathF.Floor(z);
        float fx = x - xi, fz = z - zi;
        // Easing makes the slope zero at the lattice points, so neighbouring cells join without a
        // crease.
        fx = fx * fx * (3f - 2f * fx);
        fz = fz * fz * (3f - 2f * fz);
        float a = Hash(xi, zi), b = Hash(xi + 1, zi), c = Hash(xi, zi + 1), d = Hash(xi + 1, zi + 1);
        // Blends the four corner values: fractions of 0 and 0 leave a, and 1 and 1 leave d. The
        // eased fractions stay within 0 to 1, so the result does as well.
        return a + (b - a) * fx + (c - a) * fz + (a - b - c + d) * fx * fz;
    }

    private static float Hash(int x, int z)
    {
        // The products overflow even for small coordinates and are meant to wrap, which relies on
        // unchecked arithmetic, the C# default. There is no state, so a position gives the same
        // value on every call.
        uint h = (uint)(x * 374761393 + z * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        // Keeps 24 bits, which a float holds exactly, and divides by the largest such value, so
        // both 0 and 1 can occur.
        return ((h ^ (h >> 16)) & 0xFFFFFF) / 16777215f;
    }
}
