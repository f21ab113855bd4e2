using Dustline.Engine;

namespace Dustline.Game.Vehicle;

/// <summary>
/// The player's drift friction, per physics step: at full lock the rear tyres' extremum slip moves to
/// <see cref="driftSlip"/> (and in drift mode the front grip to <see cref="driftModeExtremum"/>), otherwise back.
/// </summary>
public sealed class DriftGrip
{
    public float driftSlip = 0.5f;
    public float driftModeExtremum = 0.7f;
    public WheelFrictionCurve backWheel;
    public WheelFrictionCurve frontWheel;
    public float orgSlip;
    public float orgExtremum;
    public float currentSlip;
    public float currentExtremum;

    /// <summary>Takes the tyres' own sideways curves as the ones to return to (front pair first, then the rear).</summary>
    public void TakeTyres(WheelData[] wheels)
    {
        backWheel = wheels[2].collider.sidewaysFriction;
        frontWheel = wheels[0].collider.sidewaysFriction;
        orgExtremum = frontWheel.extremumValue;
        orgSlip = backWheel.extremumSlip;
    }

    public void Step(WheelData[] wheels, float steer, bool driftMode, float dt)
    {
        float target, rate;
        if (MathF.Abs(steer) > 0.9f)
        {
            target = driftSlip;
            rate = 6f;
            if (driftMode) currentExtremum = Mathf.Lerp(currentExtremum, driftModeExtremum, dt * 6f);
        }
        else
        {
            target = orgSlip;
            rate = 4f;
            if (driftMode) currentExtremum = Mathf.Lerp(currentExtremum, orgExtremum, dt * 4f);
        }
        currentSlip = Mathf.Lerp(currentSlip, target, dt * rate);
        backWheel.extremumSlip = currentSlip;
        if (driftMode)
        {
            frontWheel.extremumValue = currentExtremum;
            wheels[1].collider.sidewaysFriction = frontWheel;
            wheels[0].collider.sidewaysFriction = frontWheel;
        }
        wheels[3].collider.sidewaysFriction = backWheel;
        wheels[2].collider.sidewaysFriction = backWheel;
    }
}
