/*
 * Checks the vector helpers for movement, angles, projection and interpolation against values
 * worked out by hand or against properties the result must have. The movement tests feed each
 * result back in as the next input, so they cover the whole approach and the rest at the target.
 * SmoothDamp also carries its velocity by reference from call to call. The 2D overloads are
 * checked against a known point, against the 3D result or by their own sign rule. Zero vectors,
 * opposite directions and out-of-range blend factors have their own cases.
 */
using System.Numerics;

namespace Dustline.Engine.Tests;

public class VectorUtilTests
{
    /// <summary>
    /// The third row starts at its target, where there is no direction to move in, and the last has
    /// a step of 2 for a distance of 1.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> Moves => new()
    {
        { Vector3.Zero, new Vector3(10f, 0f, 0f), 3f },
        { new Vector3(1f, 2f, 3f), new Vector3(-4f, 6f, 0f), 0.25f },
        { new Vector3(5f, 5f, 5f), new Vector3(5f, 5f, 5f), 1f },
        { Vector3.Zero, new Vector3(0f, 0f, 1f), 2f },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void MoveTowards_closes_by_the_step_and_never_overshoots(Vector3 current, Vector3 target, float maxDelta)
    {
        // The slowest row covers about 7.07 at 0.25 a step and arrives in 29 steps, so the
        // remaining rounds check that a point at its target stays there.
        for (int i = 0; i < 100; i++)
        {
            float before = Vector3.Distance(current, target);
            Vector3 next = VectorUtil.MoveTowards(current, target, maxDelta);
            float after = Vector3.Distance(next, target);
            Assert.Equal(MathF.Max(0f, before - maxDelta), after, 1e-4f);
            // Moves straight at the target.
            Assert.Equal(before, Vector3.Distance(current, next) + after, 1e-4f);
            current = next;
        }
        // Compared exactly: the final step has to land on the target itself, not a rounding error
        // away from it.
        Assert.Equal(target, current);
    }

    [Fact]
    public void MoveTowards_in_2D_matches_3D()
    {
        // The offset (3, 4) has length 5, so a step of 2.5 goes exactly halfway.
        Vector2 result = VectorUtil.MoveTowards(new Vector2(1f, 1f), new Vector2(4f, 5f), 2.5f);
        MathAssert.Close(new Vector2(2.5f, 3f), result);
    }

    [Theory]
    [InlineData(0.3f, float.PositiveInfinity)]
    [InlineData(0.1f, 5f)]
    [InlineData(1f, float.PositiveInfinity)]
    public void SmoothDamp_settles_on_a_step_without_overshooting(float smoothTime, float maxSpeed)
    {
        // The target is 13 away. At the capped speed of 5 that takes at least 2.6 seconds, well
        // within the 20 seconds simulated.
        var target = new Vector3(3f, -4f, 12f);
        Vector3 current = Vector3.Zero, velocity = Vector3.Zero;
        Vector3 direction = Vector3.Normalize(target);
        for (int i = 0; i < 1000; i++)
        {
            current = VectorUtil.SmoothDamp(current, target, ref velocity, smoothTime, maxSpeed, 0.02f);
            // The remaining offset, measured along the starting direction, turns negative as soon
            // as the target is passed.
            Assert.True(Vector3.Dot(target - current, direction) >= 0f, $"overshot to {current}");
            // Heads straight for the target: no sideways drift.
            Assert.True(Vector3.Cross(current, direction).Length() < 1e-4f);
        }
        MathAssert.Close(target, current, 1e-3f);
    }

    [Fact]
    public void SmoothDamp_in_2D_matches_3D()
    {
        // The starting velocity does not point at the target, so both components of the position
        // and velocity have to agree.
        Vector2 velocity2 = new(1f, 0f);
        Vector3 velocity3 = new(1f, 0f, 0f);
        Vector2 result2 = VectorUtil.SmoothDamp(Vector2.Zero, new Vector2(2f, 1f), ref velocity2, 0.4f, 10f, 0.02f);
        Vector3 result3 = VectorUtil.SmoothDamp(Vector3.Zero, new Vector3(2f, 1f, 0f), ref velocity3, 0.4f, 10f, 0.02f);
        MathAssert.Close(new Vector2(result3.X, result3.Y), result2);
        MathAssert.Close(new Vector2(velocity3.X, velocity3.Y), velocity2);
        // Guards against both versions agreeing only because neither moved.
        Assert.NotEqual(Vector2.Zero, result2);
    }

    [Theory]
    [InlineData(3f, 4f, 0f, 10f, 5f)]
    [InlineData(3f, 4f, 0f, 2.5f, 2.5f)]
    [InlineData(0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, -7f, 0f, 0f)]
    public void ClampMagnitude_shortens_long_vectors_only(float x, float y, float z, float max, float expectedLength)
    {
        var v = new Vector3(x, y, z);
        Vector3 clamped = VectorUtil.ClampMagnitude(v, max);
        Assert.Equal(expectedLength, clamped.Length(), 1e-5f);
        // Normalizing a zero vector gives NaN, so direction is compared only where some length is
        // left.
        if (expectedLength > 0f) MathAssert.Close(Vector3.Normalize(v), Vector3.Normalize(clamped));
    }

    /// <summary>
    /// The last row is a tiny angle, about 0.0057 degrees. Its cosine rounds to 1 in a float, so an
    /// arc cosine of it would give 0 and fail.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> Angles => new()
    {
        { Vector3.UnitX, Vector3.UnitY, 90f },
        { Vector3.UnitX, -Vector3.UnitX, 180f },
        { Vector3.UnitX, new Vector3(1f, 1f, 0f), 45f },
        { new Vector3(0f, 0f, 5f), new Vector3(0f, 0.2f, -0.2f), 135f },
        { Vector3.UnitX, Vector3.UnitX * 3f, 0f },
        { Vector3.Zero, Vector3.UnitX, 0f },
        { Vector3.UnitX, new Vector3(1f, 1e-4f, 0f), 1e-4f * Mathf.Rad2Deg },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void Angle_is_unsigned_degrees(Vector3 from, Vector3 to, float expected)
    {
        // The tolerance grows with the angle, to 0.018 at 180 degrees, but never drops below
        // 0.0001, so a zero angle has some room too.
        Assert.Equal(expected, VectorUtil.Angle(from, to), MathF.Max(1e-4f, expected * 1e-4f));
        Assert.Equal(expected, VectorUtil.Angle(to, from), MathF.Max(1e-4f, expected * 1e-4f));
    }

    /// <summary>
    /// In the last row the target also rises, and the expected size is the full angle in space,
    /// about 78.9 degrees, not the 45 degrees of yaw. The axis decides only the sign.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, float> SignedAngles => new()
    {
        // Yaw convention: with +Y up, turning +Z towards +X is positive.
        { Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 90f },
        { Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, -90f },
        { Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, -90f },
        { Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY, -90f },
        { Vector3.UnitZ, new Vector3(1f, 5f, 1f), Vector3.UnitY, VectorUtil.Angle(Vector3.UnitZ, new Vector3(1f, 5f, 1f)) },
    };

    [Theory]
    [MemberData(nameof(SignedAngles))]
    public void SignedAngle_takes_its_sign_from_the_axis(Vector3 from, Vector3 to, Vector3 axis, float expected) =>
        Assert.Equal(expected, VectorUtil.SignedAngle(from, to, axis), 1e-4f);

    /// <summary>
    /// The last row gives -135, not 225: the turn is reported the shorter way round.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 90f)]
    [InlineData(0f, 1f, 1f, 0f, -90f)]
    [InlineData(1f, 0f, -1f, -1f, -135f)]
    public void SignedAngle_in_2D_is_counter_clockwise(float fx, float fy, float tx, float ty, float expected) =>
        Assert.Equal(expected, VectorUtil.SignedAngle(new Vector2(fx, fy), new Vector2(tx, ty)), 1e-4f);

    [Fact]
    public void Projections_split_a_vector_into_along_and_across()
    {
        var v = new Vector3(3f, 4f, 5f);
        // Not of unit length on purpose: the dot product 8 over the squared length 4, times the
        // normal, gives 4 along Y. Skipping the division would give 16.
        var normal = new Vector3(0f, 2f, 0f);
        MathAssert.Close(new Vector3(0f, 4f, 0f), VectorUtil.Project(v, normal));
        MathAssert.Close(new Vector3(3f, 0f, 5f), VectorUtil.ProjectOnPlane(v, normal));

        var slanted = new Vector3(1f, 1f, 0f);
        Vector3 across = VectorUtil.ProjectOnPlane(v, slanted);
        Assert.Equal(0f, Vector3.Dot(across, slanted), 1e-5f);
        MathAssert.Close(v, across + VectorUtil.Project(v, slanted));

        // A zero normal has no direction, so nothing lies along it and the whole vector counts as
        // across, with no NaN from dividing by zero.
        Assert.Equal(Vector3.Zero, VectorUtil.Project(v, Vector3.Zero));
        Assert.Equal(v, VectorUtil.ProjectOnPlane(v, Vector3.Zero));
    }

    /// <summary>
    /// Lengths blend linearly while the direction turns: 1 and 3 give 2 halfway, or √2 on each
    /// axis. Factors of 2 and -1 are clamped to the ends. A zero start takes the other vector's
    /// direction, so a quarter of 4 gives length 1.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3> Slerps => new()
    {
        { Vector3.UnitX, Vector3.UnitZ, 0.5f, new Vector3(MathF.Sqrt(0.5f), 0f, MathF.Sqrt(0.5f)) },
        { Vector3.UnitX, Vector3.UnitZ * 3f, 0.5f, new Vector3(MathF.Sqrt(2f), 0f, MathF.Sqrt(2f)) },
        { Vector3.UnitX, Vector3.UnitY, 1f / 3f, new Vector3(MathF.Cos(MathF.PI / 6f), MathF.Sin(MathF.PI / 6f), 0f) },
        { Vector3.UnitX, Vector3.UnitZ, 2f, Vector3.UnitZ },
        { Vector3.UnitX, Vector3.UnitZ, -1f, Vector3.UnitX },
        { Vector3.UnitY * 2f, Vector3.UnitY * 4f, 0.5f, Vector3.UnitY * 3f },
        { Vector3.Zero, Vector3.UnitY * 4f, 0.25f, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Slerps))]
    public void Slerp_turns_the_direction_and_blends_the_length(Vector3 a, Vector3 b, float t, Vector3 expected) =>
        MathAssert.Close(expected, VectorUtil.Slerp(a, b, t));

    [Fact]
    public void Slerp_between_opposite_directions_goes_round_a_perpendicular()
    {
        // Opposite vectors define no single plane to turn in, so only the length, 2 between 1 and
        // 3, and the quarter turn away from Z are checked, not which perpendicular is taken.
        Vector3 half = VectorUtil.Slerp(Vector3.UnitZ, -Vector3.UnitZ * 3f, 0.5f);
        Assert.Equal(2f, half.Length(), 1e-5f);
        Assert.Equal(0f, half.Z, 1e-5f);
    }

    [Fact]
    public void Lerp_clamps_and_Scale_multiplies_per_component()
    {
        // Factors 3 and -1 lie outside 0 to 1 and must give the end and the start, not a point
        // beyond them.
        MathAssert.Close(new Vector3(2f, 4f, 6f), VectorUtil.Lerp(Vector3.Zero, new Vector3(2f, 4f, 6f), 3f));
        MathAssert.Close(new Vector3(1f, 2f, 3f), VectorUtil.Lerp(Vector3.Zero, new Vector3(2f, 4f, 6f), 0.5f));
        MathAssert.Close(Vector2.One, VectorUtil.Lerp(Vector2.One, Vector2.Zero, -1f));
        MathAssert.Close(new Vector3(2f, -6f, 0f), VectorUtil.Scale(new Vector3(1f, 2f, 3f), new Vector3(2f, -3f, 0f)));
    }
}
