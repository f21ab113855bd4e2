using System.Numerics;

namespace Dustline.Game.Tracks;

/// <summary>
/// Centripetal Catmull-Rom curves: the knots are spaced by the square root of the chord lengths,
/// which keeps the curve free of loops and cusps however unevenly the points are spaced.
/// </summary>
public static class CentripetalSpline
{
    /// <summary>The curve from <paramref name="p1"/> (u = 0) to <paramref name="p2"/> (u = 1), shaped by its neighbours.</summary>
    public static Vector3 Evaluate(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        float t1 = Knot(p0, p1);
        float t2 = t1 + Knot(p1, p2);
        float t3 = t2 + Knot(p2, p3);
        float t = t1 + (t2 - t1) * u;
        Vector3 a1 = Mix(p0, p1, 0f, t1, t);
        Vector3 a2 = Mix(p1, p2, t1, t2, t);
        Vector3 a3 = Mix(p2, p3, t2, t3, t);
        Vector3 b1 = Mix(a1, a2, 0f, t2, t);
        Vector3 b2 = Mix(a2, a3, t1, t3, t);
        return Mix(b1, b2, t1, t2, t);
    }

    // Coincident neighbours would give a zero knot interval; a tiny one keeps the weights finite.
    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-3f);

    private static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float t) =>
        a * ((tb - t) / (tb - ta)) + b * ((t - ta) / (tb - ta));
}
