namespace Dustline.Engine;

/// <summary>
/// A tyre's grip by slip: rising smoothly from zero to the extremum, easing down to the asymptote,
/// and flat beyond it. The value is a friction coefficient: times <see cref="stiffness"/> and the
/// wheel's load it gives the force the tyre can carry at that slip.
/// </summary>
public struct WheelFrictionCurve : IEquatable<WheelFrictionCurve>
{
    public float extremumSlip;
    public float extremumValue;
    public float asymptoteSlip;
    public float asymptoteValue;
    public float stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness = 1f)
    {
        this.extremumSlip = extremumSlip;
        this.extremumValue = extremumValue;
        this.asymptoteSlip = asymptoteSlip;
        this.asymptoteValue = asymptoteValue;
        this.stiffness = stiffness;
    }

    /// <summary>Grip along the wheel's rolling direction; slip is the slip ratio.</summary>
    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);

    /// <summary>Grip across the wheel; slip is the slip angle in radians.</summary>
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>The largest coefficient the curve reaches (times stiffness).</summary>
    public readonly float peak => MathF.Max(extremumValue, asymptoteValue) * stiffness;

    /// <summary>Coefficient at <paramref name="slip"/> (either sign), times stiffness.</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float e = MathF.Max(extremumSlip, 1e-4f);
        float value;
        if (s < e)
        {
            // Parabola through the origin with zero slope at the extremum: no kink at the top.
            float u = s / e;
            value = extremumValue * u * (2f - u);
        }
        else if (asymptoteSlip <= e)
        {
            // An asymptote placed at or before the extremum leaves nothing to ease into.
            value = extremumValue;
        }
        else if (s >= asymptoteSlip)
        {
            value = asymptoteValue;
        }
        else
        {
            float u = (s - e) / (asymptoteSlip - e);
            value = extremumValue + (asymptoteValue - extremumValue) * (u * u * (3f - 2f * u));
        }
        return value * stiffness;
    }

    /// <summary>
    /// The slip below the extremum at which the curve gives <paramref name="coefficient"/>
    /// (already times stiffness); the extremum slip when the coefficient is out of reach.
    /// </summary>
    public readonly float SlipForCoefficient(float coefficient)
    {
        float top = extremumValue * stiffness;
        if (top <= 0f) return extremumSlip;
        float y = MathF.Abs(coefficient) / top;
        if (y >= 1f) return extremumSlip;
        return extremumSlip * (1f - MathF.Sqrt(1f - y));
    }

    public readonly bool Equals(WheelFrictionCurve other) =>
        extremumSlip == other.extremumSlip && extremumValue == other.extremumValue &&
        asymptoteSlip == other.asymptoteSlip && asymptoteValue == other.asymptoteValue && stiffness == other.stiffness;

    public override readonly bool Equals(object? obj) => obj is WheelFrictionCurve c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(extremumSlip, extremumValue, asymptoteSlip, asymptoteValue, stiffness);
    public static bool operator ==(WheelFrictionCurve a, WheelFrictionCurve b) => a.Equals(b);
    public static bool operator !=(WheelFrictionCurve a, WheelFrictionCurve b) => !a.Equals(b);
}
