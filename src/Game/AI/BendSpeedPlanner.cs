using System.Runtime.CompilerServices;

namespace Dustline.Game.AI;

using Dustline.Game.Tracks;

/// <summary>
/// The fastest a driver may go now and still make every bend ahead: each bend allows the speed at
/// which the car's grip holds it round, and a bend d metres away allows that speed plus what the
/// brakes take off over d. The least of these, looking as far ahead as the car needs to stop from
/// its top speed, is the speed now. The road's curvature is smoothed once per road over a few
/// metres, as a driver takes a kink on a line wider than the centre line.
/// </summary>
public static class BendSpeedPlanner
{
    /// <summary>Metres either side over which the curvature is averaged.</summary>
    public const int SmoothingMetres = 6;

    /// <summary>Metres between two looks ahead.</summary>
    public const float Step = 2f;

    /// <summary>Metres always looked ahead, so a slow car still sees the next bend.</summary>
    public const float MinLookAhead = 40f;

    /// <summary>A curvature (1/m) below which the road counts as straight.</summary>
    private const float Straight = 1e-4f;

    private static readonly ConditionalWeakTable<TrackPath, float[]> Smoothed = new();

    /// <summary>
    /// The speed (m/s) allowed at <paramref name="distance"/> along <paramref name="road"/> with
    /// <paramref name="grip"/> m/s² of sideways and <paramref name="braking"/> m/s² of braking
    /// deceleration on tarmac (less on looser surfaces), never above <paramref name="topSpeed"/> m/s.
    /// </summary>
    public static float AllowedSpeed(TrackPath road, float distance, float topSpeed, float grip, float braking)
    {
        if (grip <= 0f || braking <= 0f || topSpeed <= 0f) return topSpeed;
        float[] curvature = SmoothedCurvature(road);
        float reach = MathF.Max(MinLookAhead, topSpeed * topSpeed / (2f * braking));
        if (!road.isClosed) reach = MathF.Min(reach, road.length - distance);
        float allowed = topSpeed;
        float topSqr = topSpeed * topSpeed;
        for (float gap = 0f; gap <= reach; gap += Step)
        {
            int i = SampleIndex(road, distance + gap);
            float k = curvature[i];
            if (k < Straight) continue;
            // The surface of the bend stands for the road braked on before it: both grip alike.
            float surface = SurfaceGrip(road.surfaces[i]);
            float cornerSqr = grip * surface / k;
            if (cornerSqr >= topSqr) continue;
            float speed = MathF.Sqrt(cornerSqr + 2f * braking * surface * gap);
            if (speed < allowed) allowed = speed;
        }
        return allowed;
    }

    /// <summary>The speed (m/s) at which <paramref name="grip"/> holds the car round the road at <paramref name="distance"/>; infinite on a straight.</summary>
    public static float CornerSpeed(TrackPath road, float distance, float grip)
    {
        int i = SampleIndex(road, distance);
        float k = SmoothedCurvature(road)[i];
        return k < Straight ? float.PositiveInfinity : MathF.Sqrt(grip * SurfaceGrip(road.surfaces[i]) / k);
    }

    /// <summary>The road distance of its tightest bend, smoothed as the planner sees it.</summary>
    public static float TightestBend(TrackPath road)
    {
        float[] curvature = SmoothedCurvature(road);
        int best = 0;
        for (int i = 1; i < curvature.Length; i++)
            if (curvature[i] > curvature[best]) best = i;
        return best * road.spacing;
    }

    /// <summary>The share of a dry tarmac bend's grip a driver counts on over each surface.</summary>
    public static float SurfaceGrip(TrackSurface surface) => surface switch
    {
        TrackSurface.Asphalt => 1f,
        TrackSurface.Dirt => 0.85f,
        TrackSurface.Gravel => 0.8f,
        _ => 0.6f,
    };

    /// <summary>
    /// The sample nearest <paramref name="distance"/>, as the road's own wrap and index give it; a
    /// distance and an index already on the road (nearly every look ahead) are taken as they are,
    /// which is what wrapping them gives, without its remainders.
    /// </summary>
    private static int SampleIndex(TrackPath road, float distance)
    {
        float wrapped = distance >= 0f && distance < road.length ? distance : road.WrapDistance(distance);
        int i = (int)(wrapped / road.spacing + 0.5f);
        return (uint)i < (uint)road.positions.Length ? i : road.Index(i);
    }

    /// <summary>The road's absolute curvature averaged over <see cref="SmoothingMetres"/> either side; worked out once per road.</summary>
    public static float[] SmoothedCurvature(TrackPath road) => Smoothed.GetValue(road, Smooth);

    private static float[] Smooth(TrackPath road)
    {
        float[] raw = road.curvatures;
        int n = raw.Length;
        int half = Math.Max(1, (int)MathF.Round(SmoothingMetres / road.spacing));
        var result = new float[n];
        for (int i = 0; i < n; i++)
        {
            float sum = 0f;
            int count = 0;
            for (int j = i - half; j <= i + half; j++)
            {
                if (!road.isClosed && (j < 0 || j >= n)) continue;
                sum += MathF.Abs(raw[road.Index(j)]);
                count++;
            }
            result[i] = sum / count;
        }
        return result;
    }
}
