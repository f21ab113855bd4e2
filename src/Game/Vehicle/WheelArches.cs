using System.Numerics;

namespace Dustline.Game.Vehicle;

/// <summary>
/// The wheel arches of a car's body, from where its wheels really sit: each axle's arch is a round
/// cut out of the body's flanks above the wheel, so the tyres show from the side and from behind.
/// Profile points are (z, y) in the car's space with the ground at y = 0, as <see cref="CarLook"/> has them.
/// </summary>
internal sealed class WheelArches
{
    /// <summary>Room between tyre and arch.</summary>
    public const float Clearance = 0.07f;
    private const int Segments = 9;

    /// <summary>Each arch's centre along the car, low to high.</summary>
    public readonly float[] axles;
    /// <summary>The wheels' centre height over the ground and the arch's radius.</summary>
    public readonly float centreHeight, radius;
    /// <summary>Half the width of the body's middle, which the arches do not cut: inside the tyres' inner faces.</summary>
    public readonly float innerHalfWidth;

    private WheelArches(float[] axles, float centreHeight, float radius, float innerHalfWidth)
    {
        this.axles = axles;
        this.centreHeight = centreHeight;
        this.radius = radius;
        this.innerHalfWidth = innerHalfWidth;
    }

    /// <summary>
    /// The arches over wheels at <paramref name="wheels"/> (car space, ground at 0), or none when there
    /// are no wheels or an arch would not fit inside the body's bottom edge or its width.
    /// </summary>
    public static WheelArches? For(IReadOnlyList<Vector3> wheels, CarLook look)
    {
        if (wheels.Count == 0) return null;
        var axles = new List<float>();
        float height = 0f, minX = float.MaxValue;
        foreach (Vector3 w in wheels)
        {
            height += w.Y;
            minX = MathF.Min(minX, MathF.Abs(w.X));
            if (!axles.Exists(z => MathF.Abs(z - w.Z) < 0.2f)) axles.Add(w.Z);
        }
        axles.Sort();
        float inner = minX - look.tyreWidth * 0.5f - 0.03f;
        var arches = new WheelArches(axles.ToArray(), height / wheels.Count, look.wheelRadius + Clearance, inner);
        if (inner < 0.2f || inner > look.bodyWidth * 0.5f - 0.04f) return null;
        if (BottomEdge(look.bodyProfile) is not (int a, int b)) return null;
        float from = MathF.Min(look.bodyProfile[a].X, look.bodyProfile[b].X), to = MathF.Max(look.bodyProfile[a].X, look.bodyProfile[b].X);
        float sill = look.bodyProfile[a].Y;
        for (int i = 0; i < arches.axles.Length; i++)
        {
            (float start, float end) = arches.Span(i, sill);
            if (start < from + 0.05f || end > to - 0.05f || (i > 0 && start < arches.Span(i - 1, sill).end + 0.05f)) return null;
        }
        return arches;
    }

    /// <summary>Where arch <paramref name="i"/> meets the sill line, rear end first.</summary>
    public (float start, float end) Span(int i, float sill)
    {
        float half = HalfChord(sill);
        return (axles[i] - half, axles[i] + half);
    }

    private float HalfChord(float sill)
    {
        float d = Math.Clamp(sill - centreHeight, -radius, radius);
        return MathF.Sqrt(radius * radius - d * d);
    }

    /// <summary>The profile with every arch cut up into its bottom edge.</summary>
    public Vector2[] Cut(Vector2[] profile)
    {
        (int a, int b) = BottomEdge(profile)!.Value;
        bool forward = profile[b].X > profile[a].X;
        float sill = profile[a].Y;
        var cut = new List<Vector2>(profile.Length + axles.Length * (Segments + 1));
        for (int i = 0; i <= a; i++) cut.Add(profile[i]);
        for (int k = 0; k < axles.Length; k++)
        {
            int arch = forward ? k : axles.Length - 1 - k;
            AddArc(cut, arch, sill, forward);
        }
        for (int i = a + 1; i < profile.Length; i++) cut.Add(profile[i]);
        return cut.ToArray();
    }

    /// <summary>The opening of arch <paramref name="i"/> alone: its round top closed by the sill line.</summary>
    public Vector2[] Opening(int i, float sill)
    {
        var points = new List<Vector2>(Segments + 1);
        AddArc(points, i, sill, true);
        return points.ToArray();
    }

    private void AddArc(List<Vector2> points, int arch, float sill, bool forward)
    {
        float low = MathF.Asin(Math.Clamp((sill - centreHeight) / radius, -1f, 1f));
        float rear = MathF.PI - low, front = low;
        for (int s = 0; s <= Segments; s++)
        {
            float t = (float)s / Segments;
            float angle = forward ? rear + (front - rear) * t : front + (rear - front) * t;
            float y = s == 0 || s == Segments ? sill : centreHeight + radius * MathF.Sin(angle);
            points.Add(new Vector2(axles[arch] + radius * MathF.Cos(angle), y));
        }
    }

    /// <summary>The profile's edge whose two ends are its lowest points (the body's underside), with the second following the first.</summary>
    private static (int a, int b)? BottomEdge(Vector2[] profile)
    {
        float min = float.MaxValue;
        foreach (Vector2 p in profile) min = MathF.Min(min, p.Y);
        for (int i = 0; i < profile.Length; i++)
        {
            int j = (i + 1) % profile.Length;
            if (MathF.Abs(profile[i].Y - min) < 1e-4f && MathF.Abs(profile[j].Y - min) < 1e-4f && j == i + 1) return (i, j);
        }
        return null;
    }
}
