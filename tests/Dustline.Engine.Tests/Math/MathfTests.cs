/*
 * Checks the scalar helpers: angles that wrap at 360 degrees, stepping and damping towards a
 * target, wrapping, interpolation and comparison. Most tests are tables of hand-worked inputs and
 * results. The stepping and damping tests instead feed each result back in as the next input and
 * check every step against the direction of travel. Angle results are often compared modulo 360,
 * because 360 and 0 are equally right.
 */
namespace Dustline.Engine.Tests;

public class MathfTests
{
    /// <summary>
    /// The result lies above -180 and up to 180 inclusive. From 0 to 181 gives 181 - 360 = -179,
    /// while a half turn comes out as +180 even from 90 to -90.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 181f, -179f)]
    [InlineData(720f, 10f, 10f)]
    [InlineData(-190f, 170f, 0f)]
    [InlineData(90f, -90f, 180f)]
    [InlineData(0f, -540f, 180f)]
    [InlineData(-10f, 1070f, 0f)]
    public void DeltaAngle_is_the_short_way_round(float current, float target, float expected) =>
        Assert.Equal(expected, Mathf.DeltaAngle(current, target), 1e-4f);

    /// <summary>
    /// The delta is a step size without sign; the direction comes from the target. A step longer
    /// than the gap stops on the target, as with 20 over a gap of 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 20f, 10f)]
    [InlineData(10f, 0f, 3f, 7f)]
    [InlineData(5f, 5f, 1f, 5f)]
    [InlineData(0f, -1f, 0.5f, -0.5f)]
    [InlineData(0f, 1f, 1f, 1f)]
    public void MoveTowards_steps_by_at_most_the_delta(float current, float target, float maxDelta, float expected) =>
        Assert.Equal(expected, Mathf.MoveTowards(current, target, maxDelta), 1e-6f);

    [Theory]
    [InlineData(0f, 10f, 0.7f)]
    [InlineData(10f, -3f, 0.3f)]
    [InlineData(-1f, 1f, 5f)]
    public void MoveTowards_reaches_the_target_without_overshooting(float current, float target, float maxDelta)
    {
        float direction = MathF.Sign(target - current);
        for (int i = 0; i < 100; i++)
        {
            current = Mathf.MoveTowards(current, target, maxDelta);
            // Multiplying by the direction lets one test serve both ways: the remaining gap may
            // reach zero but not change sign.
            Assert.True((target - current) * direction >= 0f, $"overshot to {current}");
        }
        // Exact equality holds only if the last, shortened step returns the target itself. The
        // longest case needs 44 of the 100 steps, 13 / 0.3 rounded up.
        Assert.Equal(target, current);
    }

    /// <summary>
    /// From 350 to 10 the short way is +20, so a step of 5 gives 355 and a step of 30 stops at 10.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(350f, 10f, 30f, 10f)]
    [InlineData(10f, 350f, 5f, 5f)]
    [InlineData(0f, 90f, 100f, 90f)]
    public void MoveTowardsAngle_turns_the_short_way(float current, float target, float maxDelta, float expected) =>
        MathAssert.SameAngle(expected, Mathf.MoveTowardsAngle(current, target, maxDelta));

    /// <summary>
    /// The short difference is scaled and added to the start: 350 + 0.5 * 20 = 360, the same angle
    /// as 0. The last two rows show that t is clamped to 0..1.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 0f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(350f, 10f, 0.25f, 355f)]
    [InlineData(0f, 270f, 0.5f, 315f)]
    [InlineData(170f, -170f, 0.5f, 180f)]
    [InlineData(350f, 10f, 2f, 10f)]
    [InlineData(350f, 10f, -1f, 350f)]
    public void LerpAngle_crosses_zero_the_short_way(float a, float b, float t, float expected)
    {
        float result = Mathf.LerpAngle(a, b, t);
        MathAssert.SameAngle(expected, result);
        // The result stays on the short arc, not somewhere far round the circle.
        Assert.True(MathF.Abs(result - a) <= 180f);
    }

    /// <summary>
    /// The rows cover a speed limit, downward motion and, in the last one, a time step ten times
    /// the smoothing time, where a naive spring would overshoot.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.1f, float.PositiveInfinity, 0f, 10f)]
    [InlineData(1f, 1f / 60f, float.PositiveInfinity, 10f, -5f)]
    [InlineData(0.2f, 0.02f, 4f, -2f, 3f)]
    [InlineData(0.05f, 0.02f, float.PositiveInfinity, 0f, 1f)]
    [InlineData(0.01f, 0.1f, float.PositiveInfinity, 0f, 100f)]
    public void SmoothDamp_settles_on_a_step_without_overshooting(float smoothTime, float dt, float maxSpeed, float start, float target)
    {
        float current = start, velocity = 0f, previous = start;
        float direction = MathF.Sign(target - start);
        // Ten smoothing times let the spring die out, and the second term adds the time spent at
        // the speed limit. The third row gets 10 * 0.2 + 5 / 4 = 3.25 seconds; without a limit the
        // term is zero.
        float settleTime = 10f * MathF.Max(smoothTime, dt) + MathF.Abs(target - start) / maxSpeed;
        for (float t = 0f; t < settleTime; t += dt)
        {
            current = Mathf.SmoothDamp(current, target, ref velocity, smoothTime, maxSpeed, dt);
            Assert.True((target - current) * direction >= 0f, $"overshot to {current}");
            Assert.True((current - previous) * direction >= 0f, $"moved backwards to {current}");
            previous = current;
        }
        Assert.Equal(target, current, 1e-3f * MathF.Abs(target - start));
        Assert.True(MathF.Abs(velocity) < 0.01f * MathF.Abs(target - start) / smoothTime);
    }

    [Fact]
    public void SmoothDamp_keeps_under_its_speed_limit()
    {
        const float maxSpeed = 2f, dt = 0.02f;
        float current = 0f, velocity = 0f;
        for (int i = 0; i < 100; i++)
        {
            float next = Mathf.SmoothDamp(current, 100f, ref velocity, 0.5f, maxSpeed, dt);
            // The target is far enough away for the limit to stay in force; the factor 1.001 only
            // absorbs rounding.
            Assert.True((next - current) / dt <= maxSpeed * 1.001f, $"moved at {(next - current) / dt} m/s");
            current = next;
        }
        // Two seconds at up to 2 m/s, less the spring's lag of about maxSpeed * smoothTime.
        Assert.True(current > 2.5f, $"hardly moved: {current}");
    }

    /// <summary>
    /// With a delta of zero, a velocity computed as distance over time would be 0 / 0. Both
    /// position and velocity must come back unchanged.
    /// </summary>
    [Fact]
    public void SmoothDamp_with_no_time_passing_stays_put()
    {
        float velocity = 3f;
        Assert.Equal(5f, Mathf.SmoothDamp(5f, 10f, ref velocity, 0.3f, float.PositiveInfinity, 0f));
        Assert.Equal(3f, velocity);
    }

    [Theory]
    [InlineData(350f, 10f)]
    [InlineData(10f, 350f)]
    [InlineData(170f, -170f)]
    public void SmoothDampAngle_turns_the_short_way_and_settles(float start, float target)
    {
        float current = start, velocity = 0f;
        // Taken from the wrapped difference: from 350 to 10 it is +1 although the number falls.
        float direction = MathF.Sign(Mathf.DeltaAngle(start, target));
        for (int i = 0; i < 200; i++)
        {
            float next = Mathf.SmoothDampAngle(current, target, ref velocity, 0.2f, float.PositiveInfinity, 0.02f);
            // Compares raw values, so the result must run on past 360. One wrapped from 359 to 1
            // would count as turning back.
            Assert.True((next - current) * direction >= 0f, $"turned the long way at {next}");
            current = next;
        }
        MathAssert.SameAngle(target, current, 1e-2f);
    }

    /// <summary>
    /// The result is at least 0 and below the length, also for negative input: -1 in a length of 3
    /// gives 2, where the % operator would give -1. The length itself wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(5f, 3f, 2f)]
    [InlineData(-1f, 3f, 2f)]
    [InlineData(7.5f, 2.5f, 0f)]
    [InlineData(0f, 360f, 0f)]
    [InlineData(-90f, 360f, 270f)]
    public void Repeat_wraps_into_the_length(float t, float length, float expected) =>
        Assert.Equal(expected, Mathf.Repeat(t, length), 1e-4f);

    /// <summary>
    /// The period is twice the length: 3 is on the way back, 4 - 3 = 1. Negative input mirrors, so
    /// -0.5 gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0f)]
    [InlineData(1.5f, 2f, 1.5f)]
    [InlineData(3f, 2f, 1f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(-0.5f, 2f, 0.5f)]
    public void PingPong_bounces_between_zero_and_length(float t, float length, float expected) =>
        Assert.Equal(expected, Mathf.PingPong(t, length), 1e-5f);

    /// <summary>
    /// The ends may be given in falling order: (3.5 - 4) / (2 - 4) = 0.25. Values outside are
    /// clamped, and equal ends give 0 instead of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f, 3f, 0.5f)]
    [InlineData(2f, 4f, 5f, 1f)]
    [InlineData(4f, 2f, 3.5f, 0.25f)]
    [InlineData(1f, 1f, 1f, 0f)]
    public void InverseLerp_finds_the_fraction(float a, float b, float value, float expected) =>
        Assert.Equal(expected, Mathf.InverseLerp(a, b, value), 1e-6f);

    [Theory]
    [InlineData(0f, 10f, 0.5f, 5f, 5f)]
    [InlineData(0f, 10f, 1.5f, 10f, 15f)]
    [InlineData(0f, 10f, -0.5f, 0f, -5f)]
    [InlineData(4f, -4f, 0.25f, 2f, 2f)]
    public void Lerp_clamps_and_LerpUnclamped_does_not(float a, float b, float t, float clamped, float unclamped)
    {
        Assert.Equal(clamped, Mathf.Lerp(a, b, t), 1e-5f);
        Assert.Equal(unclamped, Mathf.LerpUnclamped(a, b, t), 1e-5f);
    }

    /// <summary>
    /// The expected column is the eased fraction, which the assertion stretches onto 2..6: t = 0.25
    /// gives 2 + 4 * 0.15625 = 2.625. Beyond t = 1 the result stays at the end.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void SmoothStep_eases_between_the_ends(float t, float expected) =>
        Assert.Equal(2f + 4f * expected, Mathf.SmoothStep(2f, 6f, t), 1e-5f);

    /// <summary>
    /// Differs from MathF.Sign, which returns 0 for zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(-0.001f, -1f)]
    public void Sign_counts_zero_as_positive(float value, float expected) => Assert.Equal(expected, Mathf.Sign(value));

    /// <summary>
    /// A gap of about 1e-4 passes near 1000, while the much smaller 1e-6 fails next to zero, so the
    /// tolerance must grow with the values.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f + 1e-7f, true)]
    [InlineData(1000f, 1000.0001f, true)]
    [InlineData(1f, 1.001f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 1e-6f, false)]
    public void Approximately_uses_a_relative_tolerance(float a, float b, bool expected) =>
        Assert.Equal(expected, Mathf.Approximately(a, b));

    [Theory]
    [InlineData(5f, 0f, 3f, 3f)]
    [InlineData(-5f, 0f, 3f, 0f)]
    [InlineData(1f, 0f, 3f, 1f)]
    public void Clamp_limits_to_the_range(float value, float min, float max, float expected)
    {
        Assert.Equal(expected, Mathf.Clamp(value, min, max));
        // The rows hold whole numbers, so the casts lose nothing and the same table covers the
        // integer overload.
        Assert.Equal((int)expected, Mathf.Clamp((int)value, (int)min, (int)max));
    }

    [Fact]
    public void Degree_constants_convert_both_ways()
    {
        Assert.Equal(MathF.PI, 180f * Mathf.Deg2Rad, 1e-6f);
        Assert.Equal(180f, MathF.PI * Mathf.Rad2Deg, 1e-4f);
        Assert.Equal(1f, Mathf.Deg2Rad * Mathf.Rad2Deg, 1e-6f);
    }
}
