namespace Dustline.Engine;

/// <summary>
/// The tyre model of <see cref="WheelCollider"/>: forces in the ground plane from the contact
/// patch's velocity, the load and the two slip curves. Pure arithmetic, so it can be tested alone.
/// </summary>
public static class TyreForces
{
    public struct Result
    {
        /// <summary>Force along the wheel's rolling direction, newtons.</summary>
        public float longitudinal;
        /// <summary>Force across the wheel (towards its right), newtons.</summary>
        public float lateral;
        /// <summary>Slip ratio, positive while driving, negative while braking or locked.</summary>
        public float forwardSlip;
        /// <summary>Slip angle in radians, positive while the patch slides to the right.</summary>
        public float sidewaysSlip;
        /// <summary>How much faster than the ground the tread turns (m/s), for the wheel's spin.</summary>
        public float spinSlipSpeed;
    }

    /// <param name="vLong">Patch velocity along the wheel, m/s.</param>
    /// <param name="vLat">Patch velocity across the wheel (to its right), m/s.</param>
    /// <param name="load">Suspension force, newtons.</param>
    /// <param name="grip">Ground grip factor (the ground material's friction).</param>
    /// <param name="stopMass">
    /// The wheel's share of the body's mass divided by the step: no friction force may exceed
    /// what stops the patch's sliding within the step, so a slow or parked car does not jitter.
    /// </param>
    /// <param name="drive">Motor torque over the radius, newtons.</param>
    /// <param name="brake">Brake (and rolling) force available against the rolling, newtons.</param>
    /// <param name="minSlipSpeed">Below this forward speed the slip angle is measured against it instead.</param>
    public static Result Solve(float vLong, float vLat, float load, float grip, float stopMass,
        float drive, float brake, in WheelFrictionCurve forward, in WheelFrictionCurve sideways, float minSlipSpeed = 1f)
    {
        Result r = default;
        if (!(load > 0f) || !(grip > 0f)) return r;
        float speedRef = MathF.Max(MathF.Abs(vLong), minSlipSpeed);

        // Across: the slip angle picks the coefficient.
        r.sidewaysSlip = MathF.Atan2(vLat, speedRef);
        float lateralLimit = sideways.Evaluate(r.sidewaysSlip) * grip * load;
        float lateral = -MathF.Sign(vLat) * MathF.Min(lateralLimit, MathF.Abs(vLat) * stopMass);

        // Along: brakes only ever slow the rolling, never push the other way.
        float braking = brake > 0f ? -MathF.Sign(vLong) * MathF.Min(brake, MathF.Abs(vLong) * stopMass) : 0f;
        float demand = drive + braking;
        float peakForward = forward.extremumValue * forward.stiffness * grip * load;
        float longitudinal, slip;
        if (peakForward <= 0f)
        {
            longitudinal = 0f;
            slip = demand == 0f ? 0f : forward.asymptoteSlip;
        }
        else if (MathF.Abs(demand) <= peakForward)
        {
            longitudinal = demand;
            slip = forward.SlipForCoefficient(MathF.Abs(demand) / (grip * load));
        }
        else
        {
            // More torque than grip: the wheel spins (or locks) and the tyre slides down its curve.
            float excess = MathF.Abs(demand) / peakForward - 1f;
            float e = forward.extremumSlip;
            float a = MathF.Max(forward.asymptoteSlip, e + 0.01f);
            slip = e + MathF.Min(excess, 4f) * (a - e);
            longitudinal = MathF.Sign(demand) * forward.Evaluate(slip) * grip * load;
        }
        r.forwardSlip = MathF.Sign(demand) * slip;

        // Friction ellipse: a tyre working hard along the road has less to give across it.
        float peakLateral = MathF.Max(sideways.extremumValue, sideways.asymptoteValue) * sideways.stiffness * grip * load;
        float fx = peakForward > 0f ? longitudinal / peakForward : 0f;
        float fy = peakLateral > 0f ? lateral / peakLateral : 0f;
        float used = fx * fx + fy * fy;
        if (used > 1f)
        {
            float scale = 1f / MathF.Sqrt(used);
            longitudinal *= scale;
            lateral *= scale;
        }
        r.longitudinal = longitudinal;
        r.lateral = lateral;
        r.spinSlipSpeed = r.forwardSlip * speedRef;
        return r;
    }
}
