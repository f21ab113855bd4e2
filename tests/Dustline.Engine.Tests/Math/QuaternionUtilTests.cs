/*
 * Checks the rotation helpers on System.Numerics quaternions, with angles in degrees. Most results
 * are judged by the way they turn vectors, through MathAssert, because q and -q are the same
 * rotation and a comparison of components would reject one of them. The tables mix ordinary cases
 * with the awkward ones: pitch straight up or down, opposite directions, parallel forward and up,
 * and input that cannot be normalized. Several tests go there and back, from angles to a
 * quaternion and again to angles.
 */
using System.Numerics;

namespace Dustline.Engine.Tests;

public class QuaternionUtilTests
{
    [Fact]
    public void Euler_follows_the_world_convention()
    {
        // Positive yaw turns +Z towards +X; positive pitch tips +Z down; positive roll turns +X towards +Y.
        MathAssert.Close(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, QuaternionUtil.Euler(0f, 90f, 0f)));
        MathAssert.Close(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, QuaternionUtil.Euler(90f, 0f, 0f)));
        MathAssert.Close(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, QuaternionUtil.Euler(0f, 0f, 90f)));
        // AngleAxis turns the same way as Euler does about the same axis.
        MathAssert.SameRotation(QuaternionUtil.Euler(0f, 37f, 0f), QuaternionUtil.AngleAxis(37f, Vector3.UnitY));
        // The axis is four units long, so this also shows that AngleAxis normalizes it.
        MathAssert.SameRotation(QuaternionUtil.Euler(-12f, 0f, 0f), QuaternionUtil.AngleAxis(-12f, Vector3.UnitX * 4f));
    }

    /// <summary>
    /// Holds pitches of exactly 90 and -90, one beyond (120), and angles just below 360, where
    /// conversion back to angles is most delicate.
    /// </summary>
    public static TheoryData<float, float, float> EulerAngles => new()
    {
        { 0f, 0f, 0f },
        { 30f, 0f, 0f },
        { 0f, 45f, 0f },
        { 0f, 0f, 60f },
        { 10f, 20f, 30f },
        { -30f, 200f, 10f },
        { 80f, 300f, -170f },
        { -89f, 45f, 90f },
        { 350f, 10f, 5f },
        { 5f, 359.5f, 0.5f },
        { 0f, 180f, 180f },
        { 120f, 30f, 40f },
        { 90f, 30f, 0f },
        { -90f, 0f, 25f },
    };

    [Theory]
    [MemberData(nameof(EulerAngles))]
    public void ToEuler_round_trips_through_Euler(float x, float y, float z)
    {
        // Z first, then X, then Y.
        Quaternion expected = QuaternionUtil.AngleAxis(y, Vector3.UnitY)
            * QuaternionUtil.AngleAxis(x, Vector3.UnitX) * QuaternionUtil.AngleAxis(z, Vector3.UnitZ);
        Quaternion q = QuaternionUtil.Euler(x, y, z);
        MathAssert.SameRotation(expected, q);

        Vector3 euler = QuaternionUtil.ToEuler(q);
        foreach (float angle in new[] { euler.X, euler.Y, euler.Z })
            Assert.InRange(angle, 0f, 359.9999f);
        // The angles need not be the ones passed in, but they must describe the same rotation.
        MathAssert.SameRotation(q, QuaternionUtil.Euler(euler));

        Vector3 signed = QuaternionUtil.ToSignedEuler(q);
        MathAssert.SameRotation(q, QuaternionUtil.Euler(signed));
        // Past straight up another triple describes the same rotation: (120, 30, 40) equals (60,
        // 210, 220). At exactly 90, yaw and roll turn about the same line and cannot be told
        // apart.
        if (MathF.Abs(Mathf.DeltaAngle(0f, x)) < 89.5f)
        {
            // Away from straight up or down the angles themselves come back.
            MathAssert.SameAngle(x, euler.X, 1e-2f);
            MathAssert.SameAngle(y, euler.Y, 1e-2f);
            MathAssert.SameAngle(z, euler.Z, 1e-2f);
            // The signed form keeps pitch around zero: 350 comes back as -10.
            Assert.Equal(Mathf.DeltaAngle(0f, x), signed.X, 1e-2f);
        }
    }

    [Fact]
    public void ToEuler_reports_a_tiny_negative_angle_as_zero_not_360()
    {
        // Adding 360 to -1e-5 rounds to exactly 360 in a float, because neighbouring values there
        // are about 3e-5 apart. That would break the rule that angles stay below 360.
        Vector3 euler = QuaternionUtil.ToEuler(QuaternionUtil.Euler(0f, -1e-5f, 0f));
        Assert.True(euler.Y < 1f, $"yaw {euler.Y}");
    }

    /// <summary>
    /// Neither vector has to be of unit length, and up need not be at right angles to forward.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Looks => new()
    {
        { Vector3.UnitZ, Vector3.UnitY },
        { Vector3.UnitX, Vector3.UnitY },
        { new Vector3(1f, 1f, 0f), Vector3.UnitY },
        { -Vector3.UnitZ, Vector3.UnitY },
        { new Vector3(1f, 0.2f, 0.3f), new Vector3(0.1f, 1f, 0f) },
        { new Vector3(0f, -1f, 0.001f), Vector3.UnitY },
        { new Vector3(0f, 0f, 4f), Vector3.UnitX },
        { new Vector3(-2f, 0.5f, -1f), new Vector3(0f, -1f, 0.3f) },
        // Forward along up: any roll will do, forward must still hold.
        { Vector3.UnitY, Vector3.UnitY },
        { -Vector3.UnitY * 2f, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void LookRotation_points_forward_and_leans_up(Vector3 forward, Vector3 up)
    {
        Quaternion q = QuaternionUtil.LookRotation(forward, up);
        Assert.Equal(1f, q.Length(), 1e-5f);
        Vector3 f = Vector3.Normalize(forward);
        MathAssert.Close(f, Vector3.Transform(Vector3.UnitZ, q), 1e-5f);

        Vector3 newUp = Vector3.Transform(Vector3.UnitY, q);
        Assert.Equal(0f, Vector3.Dot(newUp, f), 1e-5f);
        // The cross product vanishes when forward and up are parallel. No roll is defined then, so
        // the checks on up are skipped.
        Vector3 side = Vector3.Cross(f, up);
        if (side.LengthSquared() > 1e-6f)
        {
            Assert.True(Vector3.Dot(newUp, up) > 0f, "up leans away from the asked up");
            // The new up lies in the plane of forward and the asked up: no needless roll.
            Assert.Equal(0f, Vector3.Dot(newUp, Vector3.Normalize(side)), 1e-5f);
        }
    }

    [Fact]
    public void Slerp_halfway_is_the_half_turn_and_clamps()
    {
        Quaternion a = QuaternionUtil.Euler(0f, 10f, 0f);
        Quaternion b = QuaternionUtil.Euler(0f, 100f, 0f);
        MathAssert.SameRotation(QuaternionUtil.Euler(0f, 55f, 0f), QuaternionUtil.Slerp(a, b, 0.5f));
        // The same rotation written with the opposite sign still takes the short way.
        MathAssert.SameRotation(QuaternionUtil.Euler(0f, 55f, 0f), QuaternionUtil.Slerp(a, -b, 0.5f));
        MathAssert.SameRotation(b, QuaternionUtil.Slerp(a, b, 3f));
        MathAssert.SameRotation(a, QuaternionUtil.Slerp(a, b, -1f));
        // Without the clamp the turn runs on past b: 10 + 1.5 * 90 = 145.
        MathAssert.SameRotation(QuaternionUtil.Euler(0f, 145f, 0f), QuaternionUtil.SlerpUnclamped(a, b, 1.5f));

        Quaternion lerp = QuaternionUtil.Lerp(a, b, 0.5f);
        // A plain average of these two quaternions has length cos(22.5 degrees), about 0.92, so
        // Lerp has to normalize its result.
        Assert.Equal(1f, lerp.Length(), 1e-5f);
        MathAssert.SameRotation(QuaternionUtil.Euler(0f, 55f, 0f), lerp);
        MathAssert.SameRotation(b, QuaternionUtil.Lerp(a, b, 2f));
    }

    /// <summary>
    /// The whole turn is 90 degrees. A limit of 30 leaves 60 to go, and a limit of 120 stops at the
    /// target without passing it.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(89f, 89f)]
    [InlineData(120f, 90f)]
    [InlineData(0f, 0f)]
    public void RotateTowards_is_limited_by_max_degrees(float maxDegrees, float expectedTurn)
    {
        Quaternion from = QuaternionUtil.Euler(10f, 0f, 0f);
        Quaternion to = from * QuaternionUtil.AngleAxis(90f, new Vector3(1f, 2f, 3f));
        Quaternion result = QuaternionUtil.RotateTowards(from, to, maxDegrees);
        Assert.Equal(expectedTurn, QuaternionUtil.Angle(from, result), 1e-2f);
        Assert.Equal(90f - expectedTurn, QuaternionUtil.Angle(result, to), 1e-2f);
    }

    /// <summary>
    /// Angle reports the short turn without sign: -40 gives 40, 270 gives 90, and the negated
    /// identity gives 0. The 0.05 row is hard for an arccosine, since the cosine of half of it is
    /// within about 1e-7 of 1.
    /// </summary>
    public static TheoryData<Quaternion, float> Turns => new()
    {
        { QuaternionUtil.AngleAxis(90f, Vector3.UnitY), 90f },
        { QuaternionUtil.AngleAxis(179f, new Vector3(1f, 1f, 0f)), 179f },
        { QuaternionUtil.AngleAxis(0.05f, Vector3.UnitX), 0.05f },
        { QuaternionUtil.AngleAxis(-40f, Vector3.UnitZ), 40f },
        { QuaternionUtil.AngleAxis(270f, Vector3.UnitZ), 90f },
        { -Quaternion.Identity, 0f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Angle_between_rotations_is_the_turn_between_them(Quaternion turn, float expected)
    {
        Quaternion a = QuaternionUtil.Euler(20f, -50f, 5f);
        // The tolerance grows with the angle above 20 degrees; below that the floor of 2e-3
        // applies.
        Assert.Equal(expected, QuaternionUtil.Angle(a, a * turn), MathF.Max(2e-3f, expected * 1e-4f));
        Assert.Equal(expected, QuaternionUtil.Angle(Quaternion.Identity, turn), MathF.Max(2e-3f, expected * 1e-4f));
    }

    /// <summary>
    /// Opposite directions have a zero cross product and hence no given axis; any perpendicular one
    /// will do. Parallel vectors of different length need no turn at all.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Directions => new()
    {
        { Vector3.UnitZ, Vector3.UnitX },
        { Vector3.UnitX, new Vector3(1f, 1f, 1f) },
        { new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 0.5f) },
        { Vector3.UnitY, -Vector3.UnitY },
        { new Vector3(1f, 2f, 3f), new Vector3(-2f, -4f, -6f) },
        { Vector3.UnitX, -Vector3.UnitX },
        { new Vector3(0.3f, -0.2f, 0.9f), new Vector3(-0.8f, 0.1f, 0.05f) },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void FromToRotation_maps_a_onto_b(Vector3 a, Vector3 b)
    {
        Quaternion q = QuaternionUtil.FromToRotation(a, b);
        Assert.Equal(1f, q.Length(), 1e-5f);
        MathAssert.Close(Vector3.Normalize(b), Vector3.Normalize(Vector3.Transform(a, q)), 1e-5f);
        // The shortest such turn: exactly the angle between them.
        Assert.Equal(VectorUtil.Angle(a, b), QuaternionUtil.Angle(Quaternion.Identity, q), 1e-2f);
    }

    /// <summary>
    /// Zero or tiny lengths, NaN and infinity give no usable direction. Dividing by such a length
    /// would spread NaN or huge values, so the result must be exactly the identity.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 0f, 1f)]
    [InlineData(1e-10f, 0f, 0f, 0f)]
    [InlineData(float.PositiveInfinity, 1f, 0f, 0f)]
    public void Normalize_gives_identity_for_degenerate_input(float x, float y, float z, float w) =>
        Assert.Equal(Quaternion.Identity, QuaternionUtil.Normalize(new Quaternion(x, y, z, w)));

    [Fact]
    public void Normalize_scales_to_unit_length_and_Inverse_undoes()
    {
        var q = new Quaternion(1f, 2f, 3f, 4f);
        Quaternion unit = QuaternionUtil.Normalize(q);
        Assert.Equal(1f, unit.Length(), 1e-6f);
        MathAssert.SameRotation(Quaternion.Normalize(q), unit);
        // For a unit quaternion the product with its inverse is no turn; the next check shows the
        // same on a point.
        MathAssert.SameRotation(Quaternion.Identity, unit * QuaternionUtil.Inverse(unit));
        Vector3 p = new(3f, -1f, 2f);
        MathAssert.Close(p, Vector3.Transform(Vector3.Transform(p, unit), QuaternionUtil.Inverse(unit)));
    }

    [Theory]
    [InlineData(90f, 0f, 1f, 0f)]
    [InlineData(30f, 1f, 2f, -2f)]
    [InlineData(-60f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 1f, 0f)]
    public void ToAngleAxis_recovers_AngleAxis(float degrees, float ax, float ay, float az)
    {
        var axis = new Vector3(ax, ay, az);
        QuaternionUtil.ToAngleAxis(QuaternionUtil.AngleAxis(degrees, axis), out float angle, out Vector3 recovered);
        Assert.Equal(MathF.Abs(degrees), angle, 1e-3f);
        Assert.Equal(1f, recovered.Length(), 1e-5f);
        // The angle comes back without sign, so the axis carries it: -60 about +Z returns as 60
        // about -Z. A zero turn has no particular axis, so only its unit length is checked.
        if (degrees != 0f) MathAssert.Close(Vector3.Normalize(axis) * MathF.Sign(degrees), recovered);
        MathAssert.SameRotation(QuaternionUtil.AngleAxis(degrees, axis), QuaternionUtil.AngleAxis(angle, recovered));
    }

    /// <summary>
    /// A zero axis cannot be normalized; the result is no turn, whatever the angle, and not NaN.
    /// </summary>
    [Fact]
    public void AngleAxis_with_a_zero_axis_is_identity() =>
        Assert.Equal(Quaternion.Identity, QuaternionUtil.AngleAxis(45f, Vector3.Zero));
}
