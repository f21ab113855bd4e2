// The project reference brings in the repository's global usings, which name engine types.
#:project ../../src/Game/Dustline.Game.csproj
// Writes the shipped track layouts (content/tracks/*.json) from the designs at the end of this
// file. Run from the repository root:  dotnet run tools/TrackForge/TrackForge.cs -- content/tracks
// Each design is a drive of straights and arcs; the tool closes the loop itself (one arc takes the
// turn that is left, two straights take the lengths that bring the road back to its start), so a
// design only says what the road is like. The output is deterministic and committed.
using System.Globalization;
using System.Text;

string outDir = args.Length > 0 ? args[0] : Path.Combine("content", "tracks");
Directory.CreateDirectory(outDir);
foreach (Design d in Designs.All())
{
    string json = d.Forge(out string summary);
    File.WriteAllText(Path.Combine(outDir, d.name + ".json"), json);
    Console.WriteLine(summary);
}

/// <summary>A straight (radius 0) or an arc; a negative length is solved for, a NaN angle takes the turn left over.</summary>
sealed record Piece(float length, float radius, float degrees, string? surface = null, float? width = null);

sealed class Design
{
    public required string name;
    public required int seed;
    public required float width;
    public required string surface;
    public required string theme;
    public float maxBank = 3f;
    public float waypointSpacing = 20f;
    public required Piece[] pieces;

    /// <summary>Heights at fractions of the lap, joined smoothly; the lap closes on the first.</summary>
    public (float at, float height)[] heights = { (0f, 0f) };
    public (float from, float to)[] tunnels = Array.Empty<(float, float)>();
    public bool openArea;
    public float checkpointOffset;

    private const float StraightStep = 25f;
    private const float ArcStepDegrees = 10f;
    private const float ArcStepMetres = 12f;

    public static Piece S(float length, string? surface = null, float? width = null) => new(length, 0f, 0f, surface, width);
    public static Piece A(float radius, float degrees, string? surface = null, float? width = null) => new(0f, radius, degrees, surface, width);
    public static Piece FreeS(string? surface = null) => new(-1f, 0f, 0f, surface);
    public static Piece FreeA(float radius, string? surface = null) => new(0f, radius, float.NaN, surface);

    public string Forge(out string summary)
    {
        Piece[] p = Close();
        var points = new List<(double x, double z, float s, Piece piece)>();
        double x = 0, z = 0, heading = 0;
        float s = 0f;
        foreach (Piece piece in p)
        {
            if (piece.radius == 0f)
            {
                int steps = Math.Max(1, (int)Math.Ceiling(piece.length / StraightStep));
                for (int i = 0; i < steps; i++)
                {
                    points.Add((x, z, s, piece));
                    float step = piece.length / steps;
                    x += Math.Sin(heading) * step;
                    z += Math.Cos(heading) * step;
                    s += step;
                }
                continue;
            }
            double turn = piece.degrees * Math.PI / 180.0;
            double arc = Math.Abs(turn) * piece.radius;
            int n = Math.Max(2, (int)Math.Ceiling(Math.Max(Math.Abs(piece.degrees) / ArcStepDegrees, arc / ArcStepMetres)));
            for (int i = 0; i < n; i++)
            {
                points.Add((x, z, s, piece));
                double dh = turn / n;
                // Chord of the arc step, along the mean heading.
                double chord = 2.0 * piece.radius * Math.Sin(Math.Abs(dh) / 2.0);
                x += Math.Sin(heading + dh / 2) * chord;
                z += Math.Cos(heading + dh / 2) * chord;
                heading += dh;
                s += (float)(arc / n);
            }
        }
        float length = s;

        var sb = new StringBuilder();
        sb.Append("{\n");
        Field(sb, "sceneName", $"\"{name}\"");
        Field(sb, "loop", "true");
        Field(sb, "seed", seed.ToString(CultureInfo.InvariantCulture));
        Field(sb, "width", F(width));
        Field(sb, "surface", $"\"{surface}\"");
        Field(sb, "theme", $"\"{theme}\"");
        Field(sb, "waypointSpacing", F(waypointSpacing));
        sb.Append("  \"points\": [\n");
        float minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < points.Count; i++)
        {
            var (px, pz, ps, piece) = points[i];
            float y = HeightAt(ps / length);
            minY = Math.Min(minY, y);
            maxY = Math.Max(maxY, y);
            float bank = piece.radius == 0f ? 0f : Math.Sign(piece.degrees) * Math.Min(maxBank, maxBank * 60f / piece.radius);
            sb.Append("    { ").Append($"\"x\": {F((float)px)}, \"y\": {F(y)}, \"z\": {F((float)pz)}");
            if (bank != 0f) sb.Append($", \"bank\": {F(bank)}");
            if (piece.width is float w) sb.Append($", \"width\": {F(w)}");
            if (piece.surface is string surf) sb.Append($", \"surface\": \"{surf}\"");
            sb.Append(i + 1 < points.Count ? " },\n" : " }\n");
        }
        sb.Append("  ],\n");
        sb.Append("  \"tunnels\": [");
        for (int i = 0; i < tunnels.Length; i++)
            sb.Append(i == 0 ? "" : ", ").Append($"{{ \"from\": {F(tunnels[i].from * length)}, \"to\": {F(tunnels[i].to * length)} }}");
        sb.Append("],\n");
        sb.Append($"  \"start\": {{ \"distance\": -8, \"places\": 8, \"rowSpacing\": 9, \"columnOffset\": {F(Math.Min(2.6f, width * 0.5f - 1.5f))}, \"height\": 0.5 }},\n");
        sb.Append("  \"finish\": { \"distance\": 0 },\n");
        Places(sb, "checkpoints", length, 120f, checkpointOffset, 1f, false);
        Places(sb, "replayCameras", length, 220f, width * 0.5f + 12f, 5f, openArea);
        if (openArea) AppendOpenArea(sb, points);
        sb.Length -= 2;
        sb.Append("\n}\n");
        summary = $"{name}: {length:F0} m, {points.Count} points, heights {minY:F1} to {maxY:F1} m";
        return sb.ToString();
    }

    private void AppendOpenArea(StringBuilder sb, List<(double x, double z, float s, Piece piece)> points)
    {
        double minX = double.MaxValue, maxX = double.MinValue, minZ = double.MaxValue, maxZ = double.MinValue;
        foreach (var p in points)
        {
            minX = Math.Min(minX, p.x); maxX = Math.Max(maxX, p.x);
            minZ = Math.Min(minZ, p.z); maxZ = Math.Max(maxZ, p.z);
        }
        const double margin = 50;
        sb.Append($"  \"openArea\": {{ \"x\": {F((float)((minX + maxX) / 2))}, \"z\": {F((float)((minZ + maxZ) / 2))}, \"y\": 0, ");
        sb.Append($"\"sizeX\": {F((float)(maxX - minX + 2 * margin))}, \"sizeZ\": {F((float)(maxZ - minZ + 2 * margin))}, \"surface\": \"{surface}\" }},\n");
    }

    private static void Places(StringBuilder sb, string field, float length, float every, float offset, float height, bool alternate)
    {
        int n = Math.Max(2, (int)Math.Round(length / every));
        sb.Append($"  \"{field}\": [\n");
        for (int i = 0; i < n; i++)
        {
            // Alternate sides, so the places look at the road from both.
            float side = (i % 2 == 0 ? 1f : -1f) * offset;
            if (!alternate && field == "checkpoints") side = (i % 3 - 1) * offset;
            sb.Append($"    {{ \"distance\": {F((i + 0.5f) * length / n)}, \"offset\": {F(side)}, \"height\": {F(height)} }}");
            sb.Append(i + 1 < n ? ",\n" : "\n");
        }
        sb.Append("  ],\n");
    }

    private static void Field(StringBuilder sb, string key, string value) => sb.Append($"  \"{key}\": {value},\n");

    private static string F(float v) => Math.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);

    private float HeightAt(float f)
    {
        int n = heights.Length;
        for (int i = 0; i < n; i++)
        {
            float a = heights[i].at, b = i + 1 < n ? heights[i + 1].at : 1f;
            if (f < a || f > b) continue;
            float hb = i + 1 < n ? heights[i + 1].height : heights[0].height;
            float u = b > a ? (f - a) / (b - a) : 0f;
            // Cosine easing: level at every key, steepest half way between.
            float w = (1f - MathF.Cos(u * MathF.PI)) * 0.5f;
            return heights[i].height + (hb - heights[i].height) * w;
        }
        return heights[0].height;
    }

    /// <summary>The pieces with the free turn and the two free straights solved so the road returns to its start, heading as it began.</summary>
    private Piece[] Close()
    {
        var p = (Piece[])pieces.Clone();
        double fixedTurn = 0;
        int auto = -1;
        for (int i = 0; i < p.Length; i++)
        {
            if (p[i].radius == 0f) continue;
            if (float.IsNaN(p[i].degrees)) auto = i; else fixedTurn += p[i].degrees;
        }
        if (auto >= 0) p[auto] = p[auto] with { degrees = (float)(360 - fixedTurn) };
        double total = 0;
        foreach (Piece piece in p) total += piece.degrees;
        if (Math.Abs(Math.Abs(total) - 360) > 1e-3) throw new InvalidOperationException($"{name}: the turns add up to {total} degrees, not 360");

        var free = new List<(int index, double dx, double dz)>();
        double x = 0, z = 0, heading = 0;
        for (int i = 0; i < p.Length; i++)
        {
            Piece piece = p[i];
            if (piece.radius == 0f)
            {
                if (piece.length < 0f) { free.Add((i, Math.Sin(heading), Math.Cos(heading))); continue; }
                x += Math.Sin(heading) * piece.length;
                z += Math.Cos(heading) * piece.length;
                continue;
            }
            double turn = piece.degrees * Math.PI / 180.0;
            // Exact chord of the whole arc.
            double chord = 2.0 * piece.radius * Math.Sin(Math.Abs(turn) / 2.0);
            x += Math.Sin(heading + turn / 2) * chord;
            z += Math.Cos(heading + turn / 2) * chord;
            heading += turn;
        }
        if (free.Count != 2) throw new InvalidOperationException($"{name}: needs exactly two free straights");
        var (i1, ax, az) = free[0];
        var (i2, bx, bz) = free[1];
        double det = ax * bz - az * bx;
        double a = (-x * bz + bx * z) / det;
        double b = (-ax * z + x * az) / det;
        if (a < 10 || b < 10) throw new InvalidOperationException($"{name}: closing straights come out {a:F1} m and {b:F1} m");
        p[i1] = p[i1] with { length = (float)a };
        p[i2] = p[i2] with { length = (float)b };
        return p;
    }
}

static class Designs
{
    public static IEnumerable<Design> All()
    {
        yield return SaltmereFlats();
        yield return VelmoorPines();
        yield return FrosthelmPass();
        yield return KorrinDunes();
        yield return DravikDocks();
        yield return EmberQuarry();
        yield return OstrelCanyon();
    }

    private static Piece S(float l, string? s = null, float? w = null) => Design.S(l, s, w);
    private static Piece A(float r, float d, string? s = null, float? w = null) => Design.A(r, d, s, w);

    // A fast asphalt circuit: long straights, sweepers, one chicane, wide and banked.
    private static Design SaltmereFlats() => new()
    {
        name = "SaltmereFlats", seed = 1101, width = 14f, surface = "asphalt", theme = "flats", maxBank = 6f, waypointSpacing = 25f,
        pieces = new[]
        {
            S(380), A(110, 90), S(260), A(220, 45), Design.FreeS(), A(60, -35), A(60, 35), S(120),
            A(75, 100), S(200), A(160, -45), A(120, 70), Design.FreeS(), Design.FreeA(130), S(150),
        },
        heights = new[] { (0f, 0f), (0.3f, 4f), (0.55f, -3f), (0.8f, 2f) },
    };

    // A gravel stage through a forest: narrow, flowing, rolling over low hills, dirt in the hollows.
    private static Design VelmoorPines() => new()
    {
        name = "VelmoorPines", seed = 2203, width = 9f, surface = "gravel", theme = "forest", maxBank = 3f,
        pieces = new[]
        {
            S(220), A(90, 70), S(130), A(60, -60), A(110, 50), S(180), A(45, 90, "dirt"), S(90, "dirt"), A(70, -70),
            A(130, 80), Design.FreeS(), A(55, 100), S(150), A(100, -50), A(75, 60, "dirt"), Design.FreeS(), Design.FreeA(85), S(160),
        },
        heights = new[] { (0f, 0f), (0.2f, 9f), (0.4f, 2f), (0.6f, 12f), (0.8f, 4f) },
    };

    // A snowy mountain pass: switchbacks up the slope, a ridge road with a tunnel, a long drop back.
    private static Design FrosthelmPass() => new()
    {
        name = "FrosthelmPass", seed = 3307, width = 10f, surface = "snow", theme = "mountain", maxBank = 2f,
        pieces = new[]
        {
            S(260), A(24, 180), S(190), A(24, -180), S(190), A(24, 180), S(600), A(140, 90, "gravel"), Design.FreeS("gravel"),
            A(110, 90), Design.FreeS(), A(100, 90), S(60), Design.FreeA(90), S(120),
        },
        heights = new[] { (0f, 0f), (0.12f, 12f), (0.24f, 26f), (0.36f, 42f), (0.5f, 45f), (0.62f, 38f), (0.8f, 16f) },
        tunnels = new[] { (0.56f, 0.62f) },
    };

    // A dusty desert: long flat-out straights, fast kinks and a few heavy braking points.
    private static Design KorrinDunes() => new()
    {
        name = "KorrinDunes", seed = 4409, width = 12f, surface = "dirt", theme = "desert", maxBank = 3f, waypointSpacing = 25f,
        pieces = new[]
        {
            S(480), A(160, 60), S(300), A(80, 90), S(200), A(220, -40), A(60, 110, "gravel"), Design.FreeS(),
            A(130, -50), Design.FreeS(), A(70, 100), Design.FreeA(150), S(320),
        },
        heights = new[] { (0f, 0f), (0.25f, 8f), (0.5f, -6f), (0.75f, 10f) },
    };

    // A tight technical track: hairpins, chicanes and short bursts between them.
    private static Design DravikDocks() => new()
    {
        name = "DravikDocks", seed = 5501, width = 10f, surface = "asphalt", theme = "docks", maxBank = 2f, waypointSpacing = 15f,
        pieces = new[]
        {
            S(230), A(16, 90), S(90), A(22, -90), S(80), A(16, 150), S(110), A(26, -60), A(20, 60), S(100), A(15, -120), S(70),
            A(20, 150), Design.FreeS(), A(24, 90), S(90), A(18, -60), A(18, 60), S(80), A(30, -40), Design.FreeS(), Design.FreeA(24), S(150),
        },
        heights = new[] { (0f, 0f), (0.5f, 3f) },
    };

    // An open dirt bowl for drifting, with a wide sweeping loop through it for laps and the AI.
    private static Design EmberQuarry() => new()
    {
        name = "EmberQuarry", seed = 6601, width = 22f, surface = "dirt", theme = "quarry", maxBank = 0f, openArea = true, checkpointOffset = 25f,
        pieces = new[]
        {
            S(250), A(60, 150), Design.FreeS(), A(40, -90), S(60), A(50, 120), S(100), A(45, 140), S(120), A(70, -60),
            Design.FreeS(), Design.FreeA(60), S(80),
        },
    };

    // A dirt canyon stage: a climb out of the river bed, gravel esses along the rim, a long drop back
    // to the floor and a fast, kinked run along the riverbank.
    private static Design OstrelCanyon() => new()
    {
        name = "OstrelCanyon", seed = 7703, width = 10f, surface = "dirt", theme = "canyon", maxBank = 3f,
        pieces = new[]
        {
            S(240), A(80, 60), S(150), A(45, -80), S(110), A(60, 110, "gravel"), S(90, "gravel"), A(35, 110, "gravel"), S(70, "gravel"),
            A(35, -120, "gravel"), S(100), A(70, 100), Design.FreeS(), A(90, -45), A(55, 95), S(180), A(40, -70), A(65, 80), Design.FreeS(),
            Design.FreeA(80), S(120),
        },
        heights = new[] { (0f, 0f), (0.14f, 10f), (0.3f, 24f), (0.42f, 36f), (0.5f, 38f), (0.64f, 16f), (0.78f, 4f), (0.9f, 7f) },
    };
}
