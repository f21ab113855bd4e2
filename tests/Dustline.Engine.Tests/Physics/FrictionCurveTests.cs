/*
 * Checks WheelFrictionCurve as plain arithmetic, with no engine running. Evaluate must climb to a
 * peak, fall to a lower value and stay there, and SlipForCoefficient must lead back from a
 * coefficient to a slip on the climbing part.
 */
namespace Dustline.Engine.Tests;

public sealed class FrictionCurveTests
{
    /// <summary>
    /// Peak 1.2 at slip 0.2, tail 0.8 from slip 0.6, stiffness 1.5. The scaled peak is 1.8 and the
    /// scaled tail 1.2.
    /// </summary>
    private static readonly WheelFrictionCurve Curve = new(0.2f, 1.2f, 0.6f, 0.8f, 1.5f);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.2f, 1.8f)]     // extremum: value times stiffness
    [InlineData(-0.2f, 1.8f)]    // either sign of slip
    [InlineData(0.6f, 1.2f)]     // asymptote
    [InlineData(5f, 1.2f)]       // flat beyond it
    [InlineData(0.1f, 1.35f)]    // halfway up: 1.2 * 0.5 * 1.5 * 1.5
    [InlineData(0.4f, 1.5f)]     // halfway down: mean of the two values, times stiffness
    public void Passes_through_its_defining_points(float slip, float expected) =>
        Assert.Equal(expected, Curve.Evaluate(slip), 4);

    [Fact]
    public void Rises_to_the_extremum_and_never_exceeds_it()
    {
        float previous = -1f;
        for (float s = 0f; s <= 0.2f; s += 0.005f)
        {
            float v = Curve.Evaluate(s);
            Assert.True(v >= previous, $"not rising at {s}");
            previous = v;
        }
        for (float s = 0f; s < 3f; s += 0.01f) Assert.True(Curve.Evaluate(s) <= Curve.peak + 1e-5f);
    }

    [Fact]
    public void Is_continuous_at_both_joins()
    {
        Assert.Equal(Curve.Evaluate(0.2f - 1e-4f), Curve.Evaluate(0.2f + 1e-4f), 2);
        Assert.Equal(Curve.Evaluate(0.6f - 1e-4f), Curve.Evaluate(0.6f + 1e-4f), 2);
    }

    [Fact]
    public void An_extremum_moved_past_the_asymptote_stays_flat_at_the_extremum_value()
    {
        // The extremum slip 0.7 lies beyond the asymptote slip 0.5, which leaves no room for a
        // falling part. The value at slip 2 is therefore 1, not 0.6.
        var c = new WheelFrictionCurve(0.7f, 1f, 0.5f, 0.6f, 1f);
        Assert.Equal(1f, c.Evaluate(0.7f), 4);
        Assert.Equal(1f, c.Evaluate(2f), 4);
        Assert.True(c.Evaluate(0.35f) < 1f);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(1.0f)]
    [InlineData(1.7f)]
    public void Slip_for_coefficient_inverts_the_rising_part(float coefficient)
    {
        float slip = Curve.SlipForCoefficient(coefficient);
        // A coefficient of 1.7 also occurs on the falling part, so the range check is what demands
        // the rising one.
        Assert.InRange(slip, 0f, 0.2f);
        Assert.Equal(coefficient, Curve.Evaluate(slip), 3);
    }

    [Fact]
    public void Slip_for_an_unreachable_coefficient_is_the_extremum() =>
        Assert.Equal(0.2f, Curve.SlipForCoefficient(5f));
}
