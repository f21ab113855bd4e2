using System.Numerics;
using System.Runtime.CompilerServices;
using Dustline.Engine;

namespace Dustline.Game.Scenes.Tracks.Scenery;

using Dustline.Game.Race;
using Dustline.Game.Tracks;

/// <summary>
/// The ground around one track, shared by the layers that dress it: flat just under the road's
/// edges (so the shoulders cover the seam), hills of Perlin noise from the scenery seed further
/// out, and walls or drops where the look has them. Everything that stands on the ground asks
/// <see cref="Height"/>.
/// </summary>
public sealed class TrackTerrain
{
    /// <summary>How far under the road the ground runs, so it never shows through.</summary>
    public const float Sink = 0.4f;
    /// <summary>The verge's drop below the road's edge.</summary>
    public const float VergeDrop = 0.15f;
    /// <summary>Metres beyond the edge where the ground has risen from under the road to the verge.</summary>
    public const float VergeFrom = 0.5f, VergeTo = 3f;
    /// <summary>Metres beyond the edge where hills begin, and where they are fully grown.</summary>
    public const float HillsFrom = 10f, HillsTo = 45f;

    private static readonly ConditionalWeakTable<TrackScene, TrackTerrain> cache = new();

    private readonly float noiseX, noiseZ, sideNoise;
    private readonly bool sideDrops;

    public TrackLayout layout { get; }
    public TrackPath path { get; }
    public TrackLook look { get; }

    public TrackTerrain(TrackLayout layout)
    {
        this.layout = layout;
        path = layout.path;
        look = TrackLook.For(layout.theme);
        var random = new RandomSource(layout.seed);
        noiseX = random.Range(0f, 200f);
        noiseZ = random.Range(0f, 200f);
        sideNoise = random.Range(0f, 200f);
        sideDrops = layout.theme is TrackTheme.Mountain or TrackTheme.Canyon;
    }

    /// <summary>The terrain of a built scene, made once and shared by its layers.</summary>
    public static TrackTerrain For(TrackScene scene) => cache.GetValue(scene, s => new TrackTerrain(s.layout));

    /// <summary>Height of the road's surface at a lateral offset, flat beyond its edges.</summary>
    public static float RoadHeight(TrackSample s, float lateral)
    {
        float half = s.width * 0.5f;
        return s.PointAt(Math.Clamp(lateral, -half, half), 0f).Y;
    }

    /// <summary>Metres outside the road's edge (negative: on the road), with the nearest road place.</summary>
    public float OutsideRoad(float x, float z, out TrackSample sample, out float lateral) => Outside(path.Project(new Vector3(x, 0f, z)), out sample, out lateral);

    /// <summary>As <see cref="OutsideRoad(float, float, out TrackSample, out float)"/>, searching only near a road sample known to be the nearest.</summary>
    public float OutsideRoad(float x, float z, int nearSample, out TrackSample sample, out float lateral) =>
        Outside(path.Project(new Vector3(x, 0f, z), nearSample * path.spacing, NearWindow), out sample, out lateral);

    private const float NearWindow = 6f;

    private float Outside(TrackProjection p, out TrackSample sample, out float lateral)
    {
        sample = path.SampleAt(p.distance);
        lateral = p.lateralOffset;
        return MathF.Abs(lateral) - sample.width * 0.5f;
    }

    /// <summary>Metres outside the open area's edge (negative: inside), or infinity when there is none.</summary>
    public float OutsideOpenArea(float x, float z)
    {
        if (layout.openArea is not { } area) return float.PositiveInfinity;
        float dx = MathF.Abs(x - area.x) - area.sizeX * 0.5f, dz = MathF.Abs(z - area.z) - area.sizeZ * 0.5f;
        if (dx <= 0f && dz <= 0f) return MathF.Max(dx, dz);
        float ox = MathF.Max(dx, 0f), oz = MathF.Max(dz, 0f);
        return MathF.Sqrt(ox * ox + oz * oz);
    }

    public float Height(float x, float z) => Height(x, z, out _);

    /// <summary>The ground's height at (x, z); <paramref name="outside"/> is how far it lies from the road or the open area.</summary>
    public float Height(float x, float z, out float outside) => Height(x, z, OutsideRoad(x, z, out TrackSample s, out float lateral), s, lateral, out outside);

    /// <summary>As <see cref="Height(float, float, out float)"/>, for a point whose nearest road sample is known.</summary>
    public float Height(float x, float z, int nearSample, out float outside) => Height(x, z, OutsideRoad(x, z, nearSample, out TrackSample s, out float lateral), s, lateral, out outside);

    private float Height(float x, float z, float a, TrackSample s, float lateral, out float outside)
    {
        float near = RoadHeight(s, lateral);
        float side = MathF.Sign(lateral);
        float area = OutsideOpenArea(x, z);
        if (area < a)
        {
            a = area;
            near = layout.openArea!.y;
            side = 1f;
        }
        outside = a;
        // Under the road, rising to the verge just beyond the shoulders' reach.
        float verge = a <= VergeFrom ? -Sink : -Sink + (Sink - VergeDrop) * SmoothStep((a - VergeFrom) / (VergeTo - VergeFrom));
        if (a <= HillsFrom) return near + verge;
        float t = SmoothStep((a - HillsFrom) / (HillsTo - HillsFrom));
        float hills = look.hillHeight * (Perlin.Fractal(x / look.hillSize + noiseX, z / look.hillSize + noiseZ, 3) - 0.45f) * 2f;
        float rise = Math.Clamp(look.riseRate * MathF.Max(0f, a - look.riseStart), -look.riseMax, look.riseMax);
        if (sideDrops)
        {
            // Along the road the sides take turns: a wall on one, a drop on the other.
            float turn = (Perlin.Noise(s.distance * 0.004f + sideNoise, 0.5f) - 0.5f) * 5f * side;
            rise *= Math.Clamp(turn, -0.7f, 1f);
        }
        return near + verge + t * (hills + rise);
    }

    private static float SmoothStep(float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        return u * u * (3f - 2f * u);
    }
}
