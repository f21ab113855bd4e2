namespace Dustline.Game.Vehicle;

/// <summary>
/// The car sound's tyre value runs along one scale: from the rolling start to the rolling end the tyres
/// roll (louder with speed); from the drifting start to the drifting end they squeal (harder as it rises).
/// </summary>
public readonly struct TyreRange
{
    public TyreRange(float rollingStart, float rollingEnd, float driftingStart, float driftingEnd)
    {
        this.rollingStart = rollingStart;
        this.rollingEnd = rollingEnd;
        this.driftingStart = driftingStart;
        this.driftingEnd = driftingEnd;
    }

    public float rollingStart { get; }
    public float rollingEnd { get; }
    public float driftingStart { get; }
    public float driftingEnd { get; }

    /// <summary>0..1 along the rolling part; 0 outside it below, 1 above.</summary>
    public float Rolling(float value) => Fraction(value, rollingStart, rollingEnd);

    /// <summary>0 below the drifting start; from 0.4 at the start to 1 at the end.</summary>
    public float Squeal(float value) => value < driftingStart ? 0f : 0.4f + 0.6f * Fraction(value, driftingStart, driftingEnd);

    private static float Fraction(float v, float a, float b) => b > a ? Math.Clamp((v - a) / (b - a), 0f, 1f) : v >= b ? 1f : 0f;
}
