/*
 * Plain tuning values whose defaults stand for any key a setup's JSON leaves out; the class checks
 * nothing itself and relies on CarSetup.Check to bound them after loading.
 */
namespace Dustline.Game.Vehicle;

/// <summary>The vehicle controller's values of a car setup.</summary>
public sealed class CarControllerSetup
{
    public float maxTorque { get; set; } = 4000f;
    public float maxSpeed { get; set; } = 150f;
    /// <summary>
    /// Points are [time, value]; this default falls from 1 at time 0 to 0.3 at time 1, giving 0.65
    /// halfway.
    /// </summary>
    public float[][] motorCurve { get; set; } = { new[] { 0f, 1f }, new[] { 1f, 0.3f } };
    public float reverseTopSpeed { get; set; } = 50f;
    public float reverseTorque { get; set; } = 50f;
    public float footbrakeTorque { get; set; } = 100f;
    /// <summary>
    /// May stay empty, whereas the other two curves need a point.
    /// </summary>
    public float[][] footbakeCurve { get; set; } = Array.Empty<float[]>();
    public float[][] idleCurve { get; set; } = { new[] { 0f, 0f }, new[] { 1f, 1f } };
    public float yavaslamaCarpan { get; set; } = 4f;
    public float downForce { get; set; } = 5f;
    public float driftLimit { get; set; } = 1.5f;
    public float driftSlip { get; set; } = 0.5f;
    public float driftModeExtremum { get; set; } = 0.7f;
    public float hizGostergeCarpani { get; set; } = 1.5f;
    public float maxSteerAngle { get; set; } = 25f;
}
