using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// Vector helpers the platform's types lack: stepping, smoothing, angles in degrees, projections
/// and direction interpolation. Allocation-free; the 2D forms run the 3D maths in the XY plane.
/// </summary>
public static class VectorUtil
{
    private const float DirectionEpsilon = 1e-6f;

    /// <summary>Steps current towards target by at most maxDistanceDelta, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        Vector3 delta = target - current;
        float sqrDistance = delta.LengthSquared();
        if (sqrDistance == 0f || (maxDistanceDelta >= 0f && sqrDistance <= maxDistanceDelta * maxDistanceDelta))
            return target;
        return current + delta * (maxDistanceDelta / MathF.Sqrt(sqrDistance));
    }

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta) =>
        Flat(MoveTowards(Lift(current), Lift(target), maxDistanceDelta));

    /// <summary>
    /// Moves current towards target like a critically damped spring that settles in about
    /// <paramref name="smoothTime"/> seconds, never faster than maxSpeed and never past the target.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity,
        float smoothTime, float maxSpeed, float deltaTime)
    {
        if (deltaTime <= 0f) return current;
        smoothTime = MathF.Max(1e-4f, smoothTime);
        float omega = 2f / smoothTime;
        float decay = SpringDecay(omega * deltaTime);

        Vector3 goal = target;
        Vector3 change = ClampMagnitude(current - target, maxSpeed * smoothTime);
        target = current - change;

        Vector3 temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * decay;
        Vector3 output = target + (change + temp) * decay;

        // The approximation may step over the goal; land on it instead of bouncing back.
        if (Vector3.Dot(goal - current, output - goal) > 0f)
        {
            output = goal;
            currentVelocity = Vector3.Zero;
        }
        return output;
    }

    /// <summary>Smooths over this frame's (or this fixed step's) <see cref="Time.deltaTime"/>.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity,
        float smoothTime, float maxSpeed = float.PositiveInfinity) =>
        SmoothDamp(current, target, ref currentVelocity, smoothTime, maxSpeed, Time.deltaTime);

    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 currentVelocity,
        float smoothTime, float maxSpeed, float deltaTime)
    {
        Vector3 velocity = Lift(currentVelocity);
        Vector3 output = SmoothDamp(Lift(current), Lift(target), ref velocity, smoothTime, maxSpeed, deltaTime);
        currentVelocity = Flat(velocity);
        return Flat(output);
    }

    /// <summary>The vector shortened to maxLength if it is longer.</summary>
    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
    {
        float sqrLength = vector.LengthSquared();
        if (sqrLength <= maxLength * maxLength) return vector;
        return vector * (maxLength / MathF.Sqrt(sqrLength));
    }

    public static Vector2 ClampMagnitude(Vector2 vector, float maxLength) =>
        Flat(ClampMagnitude(Lift(vector), maxLength));

    /// <summary>Unsigned angle between two vectors in degrees (0..180); 0 if either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to) =>
        // atan2 keeps full precision for small and near-opposite angles, where acos does not.
        MathF.Atan2(Vector3.Cross(from, to).Length(), Vector3.Dot(from, to)) * Mathf.Rad2Deg;

    public static float Angle(Vector2 from, Vector2 to) => Angle(Lift(from), Lift(to));

    /// <summary>
    /// Angle from <paramref name="from"/> to <paramref name="to"/> in degrees (-180..180), positive when
    /// the turn is clockwise looking down <paramref name="axis"/> (with +Y up, +Z turning to +X is positive).
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        Vector3 cross = Vector3.Cross(from, to);
        float angle = MathF.Atan2(cross.Length(), Vector3.Dot(from, to)) * Mathf.Rad2Deg;
        return Vector3.Dot(axis, cross) < 0f ? -angle : angle;
    }

    /// <summary>Signed angle in degrees, positive counter-clockwise (+X turning to +Y).</summary>
    public static float SignedAngle(Vector2 from, Vector2 to) => SignedAngle(Lift(from), Lift(to), Vector3.UnitZ);

    /// <summary>The part of vector along onNormal (zero if onNormal is zero).</summary>
    public static Vector3 Project(Vector3 vector, Vector3 onNormal)
    {
        float sqrLength = onNormal.LengthSquared();
        if (sqrLength < 1e-12f) return Vector3.Zero;
        return onNormal * (Vector3.Dot(vector, onNormal) / sqrLength);
    }

    /// <summary>The vector with its part along planeNormal removed (unchanged if the normal is zero).</summary>
    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal) => vector - Project(vector, planeNormal);

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, Mathf.Clamp01(t));

    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

    public static Vector2 Scale(Vector2 a, Vector2 b) => a * b;

    /// <summary>
    /// Turns a towards b as directions (along the great circle) while the length goes linearly
    /// from |a| to |b|; t is clamped to 0..1.
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Vector3 SlerpUnclamped(Vector3 a, Vector3 b, float t)
    {
        float lengthA = a.Length();
        float lengthB = b.Length();
        if (lengthA < DirectionEpsilon || lengthB < DirectionEpsilon) return Vector3.Lerp(a, b, t);

        Vector3 dirA = a / lengthA;
        Vector3 dirB = b / lengthB;
        float length = lengthA + (lengthB - lengthA) * t;
        Vector3 axis = Vector3.Cross(dirA, dirB);
        float sin = axis.Length();
        float cos = Vector3.Dot(dirA, dirB);
        if (sin < DirectionEpsilon)
        {
            if (cos > 0f) return dirA * length;
            // Opposite directions: every great circle joins them; take any.
            axis = AnyPerpendicular(dirA);
        }
        else
        {
            axis /= sin;
        }
        float angle = MathF.Atan2(sin, cos) * t;
        // Rodrigues' rotation of dirA about an axis perpendicular to it.
        Vector3 direction = dirA * MathF.Cos(angle) + Vector3.Cross(axis, dirA) * MathF.Sin(angle);
        return direction * length;
    }

    /// <summary>A unit vector perpendicular to the given unit vector.</summary>
    public static Vector3 AnyPerpendicular(Vector3 unit) =>
        Vector3.Normalize(Vector3.Cross(unit, MathF.Abs(unit.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));

    /// <summary>A cheap polynomial stand-in for exp(-x), accurate for the small steps smoothing takes.</summary>
    private static float SpringDecay(float x) => 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

    private static Vector3 Lift(Vector2 v) => new(v.X, v.Y, 0f);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
