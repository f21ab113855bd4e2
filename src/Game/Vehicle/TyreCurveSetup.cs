/*
 * Keeps five settable curve numbers with defaults, which ToCurve packs into a WheelFrictionCurve.
 */
using Dustline.Engine;

namespace Dustline.Game.Vehicle;

/// <summary>A tyre friction curve as authored.</summary>
public sealed class TyreCurveSetup
{
    public float extremumSlip { get; set; } = 0.2f;
    public float extremumValue { get; set; } = 1f;
    public float asymptoteSlip { get; set; } = 0.5f;
    public float asymptoteValue { get; set; } = 0.75f;
    public float stiffness { get; set; } = 1f;

    /// <summary>
    /// Reads the properties at the call, so a later change to them needs another call.
    /// </summary>
    public WheelFrictionCurve ToCurve() => new(extremumSlip, extremumValue, asymptoteSlip, asymptoteValue, stiffness);
}
