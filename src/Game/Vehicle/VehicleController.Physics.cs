/*
 * Runs one physics tick of the car: steering first, then the speed cap, wheel models, gears, drive
 * and brakes, slowing down, tyre data and drift, with the devices last. The steps pass results
 * through shared fields, so their order matters: m_CurveSpeed picks the gear and feeds the motor
 * curve, and the tyre pass sums avgSlip, from which the drift flags are set. Torques stay on the
 * wheel colliders until they are written again, so a branch that returns early leaves the last
 * ones working.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Vehicle;

public sealed partial class VehicleController : ICarStep
{
    /// <summary>The car's physics step, the steering first and the player's devices read last; the racer calls it once per physics tick.</summary>
    public void CustomFixedUpdate()
    {
        // The loops below index wheels 0 to 3 directly, so a car with fewer skips the whole step.
        if (!enabled || m_WheelData.Length < 4) return;
        float dt = Time.deltaTime;
        DriverStep(dt);
        Rigidbody rb = cachedRigidbody;
        Vector3 v = rb.velocity;
        float speed = v.Length();

        // 1–2: curve speed and the speed cap.
        m_CurveSpeed = maxSpeed > 0f ? speed * KmhPerMs / maxSpeed : 0f;
        // Scaling the whole vector keeps its direction: at 60 m/s with a cap of 50 it is
        // multiplied by 50/60. The last test keeps zero out of the division.
        if (!autoStart && speed * KmhPerMs > maxSpeed && speed > 0f)
        {
            // The reverse cap is used as stored, in m/s.
            float cap = isReversing ? reverseTopSpeed : maxSpeed / KmhPerMs;
            rb.velocity = v * (cap / speed);
        }

        UpdateWheelMeshes();
        // Goes before DriveAndBrake because an upshift can zero m_CurveSpeed, and the motor curve
        // is to be read at that value for the tick.
        UpdateGears();
        DriveAndBrake(rb, dt);

        // 6–7: holding still and slowing down.
        if (stopVehicle) rb.velocity = Vector3.Zero;
        // A stopVehicle set in here takes hold on the next tick, as its test has already passed,
        // and then pins the car until slowDown goes off.
        if (slowDown)
        {
            Vector3 vel = rb.velocity;
            float keep = 1f - Mathf.Clamp01(idleCurve.Evaluate(dt) * slowDownSpeed);
            rb.velocity = new Vector3(vel.X * keep, vel.Y, vel.Z * keep);
            // Overwrites the torques DriveAndBrake has just set, so it has to follow it.
            for (int i = 0; i < 4; i++) SetWheel(i, 0f, 0f, false);
            if (rb.velocity.Length() < 1.3f) stopVehicle = true;
        }
        else
        {
            stopVehicle = false;
        }

        UpdateTyreData(rb);

        // 9: drift detection; a drifting car's rear wheels lose drive as under the handbrake.
        m_DriftAmount = MathF.Abs(avgSlip);
        m_IsDrifting = IsDriftAmount(m_DriftAmount);
        m_HandbrakePressed = m_IsDrifting;

        ReadDevices(dt);
    }

    /// <summary>Whether a summed sideways slip counts as a drift: above the limit (above 80 % of it in drift mode).</summary>
    public bool IsDriftAmount(float summedSlip) => summedSlip > (isDriftMode ? 0.8f * driftLimit : driftLimit);

    private void UpdateWheelMeshes()
    {
        Transform car = cachedRigidbody.transform;
        for (int i = 0; i < 4; i++)
        {
            Wheel w = wheels[i];
            if (w.wheelCollider is null || w.wheelMeshTransform is null) continue;
            Transform mesh = w.wheelMeshTransform;
            // A model hung straight under the car takes the wheel's pose in the car's frame as it is.
            if (HangsUnder(mesh, car) && w.wheelCollider.GetBodyPose(out Vector3 local, out Quaternion localRot))
            {
                // The player's wheels take the pose at once; other cars' wheels cover 12 % of the
                // gap per tick, so 10 degrees become 8.8.
                mesh.SetLocalPositionAndRotation(local, isPlayer ? localRot : Quaternion.Lerp(mesh.localRotation, localRot, 0.12f));
                continue;
            }
            w.wheelCollider.GetWorldPose(out Vector3 pos, out Quaternion rot);
            mesh.SetPositionAndRotation(pos, isPlayer ? rot : Quaternion.Lerp(mesh.rotation, rot, 0.12f));
        }
    }

    /// <summary>Whether <paramref name="mesh"/>'s frame is the unscaled car's own: a child of it, or of an untransformed child of it.</summary>
    private static bool HangsUnder(Transform mesh, Transform car)
    {
        Transform? parent = mesh.parent;
        // A body-frame pose can be stored as a local one only if no scale or offset lies between;
        // other models take the slower route through the world pose.
        if (parent is null || car.localScale != Vector3.One || car.parent is not null) return false;
        if (ReferenceEquals(parent, car)) return true;
        return ReferenceEquals(parent.parent, car) && parent.localPosition == Vector3.Zero
            && parent.localRotation == Quaternion.Identity && parent.localScale == Vector3.One;
    }

    private void UpdateGears()
    {
        if (isReversing)
        {
            if ((footbrake < 0f || m_FootbrakePressed) && !m_InputsLocked) m_GearNum = -1;
            return;
        }
        int gear = -1;
        // Searching from the top finds the highest gear whose threshold is reached, which needs
        // thresholds in rising order. With 0, 0.3 and 0.6, a curve speed of 0.45 gives gear 1; if
        // none is reached, the gear stays.
        for (int i = m_GearCount - 1; i >= 0; i--)
        {
            if (m_GearFrames[i].time <= m_CurveSpeed) { gear = i; break; }
        }
        if (gear >= 0 && gear != m_GearNum)
        {
            // Both flags compare the gear held before the current one with the current one.
            gearUp = prevGearNum < m_GearNum;
            gearDown = prevGearNum > m_GearNum;
            // Both flags must be set before this shift, and the current gear saved before it is
            // replaced: from 1 and 2, a new gear 3 leaves 2 and 3.
            prevGearNum = m_GearNum;
            m_GearNum = gear;
        }
        if (gearUp)
        {
            gearUp = false;
            if (m_GearNum >= 2)
            {
                m_CurveSpeed = 0f;
                if (isPlayer) ExhaustBump();
                ShiftDownforce();
            }
        }
        if (gearDown)
        {
            if (isPlayer && m_GearNum >= 2) ExhaustBump();
            gearDown = false;
        }
    }

    private void ExhaustBump()
    {
        LookUpParts();
        visuals?.ExhaustBump();
        audio?.ExhaustBump();
    }

    private void ShiftDownforce()
    {
        if (gearUpPos is null || autoStart) return;
        cachedRigidbody.AddForceAtPosition(new Vector3(0f, -downForce * currentSpeedKMH, 0f), gearUpPos.position);
    }

    /// <summary>
    /// The footbrake wins over the gas, and with neither the car coasts. Going forwards the
    /// footbrake slows the car and, once it has stood long enough, drives it backwards; in reverse
    /// the gas does the braking.
    /// </summary>
    private void DriveAndBrake(Rigidbody rb, float dt)
    {
        if (footbrakePressed)
        {
            if (isReversing)
            {
                isVehicleBraking = false;
                if (m_ThrottleLocked) return;
                // Coasting and forward braking arm firstPress and the gas clears it, so a
                // reversing car is kicked once per press, not on every tick.
                if (firstPress)
                {
                    firstPress = false;
                    ReverseKick(rb);
                }
                ReverseDrive();
            }
            else if (rb.velocity.Length() > 2f)
            {
                isVehicleBraking = true;
                for (int i = 0; i < 4; i++) { m_WheelData[i].isBraking = true; m_WheelData[i].collider.motorTorque = 0f; }
                float loss = footbakeCurve is null ? 0f : footbakeCurve.Evaluate(dt) * 0.1f;
                rb.velocity *= 1f - Mathf.Clamp01(loss);
                // frenSayaci adds up braking time. At ticks of 0.02 s the torques are written on
                // the first tick, left alone until about 0.1, then written each tick until about
                // 0.2, where the count restarts. In the gaps the colliders keep their brake
                // torque. frenZamani holds the time of the last write, from which the wait before
                // reversing is counted.
                if (frenSayaci == 0f || frenSayaci >= 0.1f)
                {
                    if (frenSayaci >= 0.2f) frenSayaci = 0f;
                    frenZamani = Time.time;
                    firstPress = true;
                    // The front pair gets the full torque and the rear pair half: 1000 in front
                    // means 500 behind.
                    for (int i = 0; i < 4; i++)
                        SetWheel(i, 0f, i < 2 ? footbrakeTorque : 0.5f * footbrakeTorque, true);
                }
                frenSayaci += dt;
            }
            else
            {
                frenSayaci = 0f;
                // During the wait the wheels keep the torques they were last given, so a braked
                // car stays braked.
                if (m_ThrottleLocked || !(Time.time > frenZamani + 0.5f)) return;
                // Stopped under the brake for half a second: kick the car backwards, every step.
                firstPress = false;
                ReverseKick(rb);
                ReverseDrive();
            }
        }
        else if (gasPressed)
        {
            firstPress = false;
            if (isReversing)
            {
                isVehicleBraking = true;
                for (int i = 0; i < 4; i++) SetWheel(i, 0f, footbrakeTorque, true);
                rb.velocity *= 1f - Mathf.Clamp01(idleCurve.Evaluate(dt) * 4f);
            }
            else
            {
                isVehicleBraking = false;
                // A wheel count of 0 in the data would make the torque infinite; it counts as one.
                wheelTorque = accel * motorCurve.Evaluate(m_CurveSpeed) * (maxTorque / Math.Max(wheelCount, 1));
                SetWheel(0, wheelTorque, 0f, false);
                SetWheel(1, wheelTorque, 0f, false);
                for (int i = 2; i < 4; i++)
                {
                    // Under the handbrake the rear wheels get neither drive nor brake and roll
                    // freely, while the front pair still pulls.
                    if (handbrakePressed)
                    {
                        m_WheelData[i].collider.motorTorque = 0f;
                        m_WheelData[i].collider.brakeTorque = 0f;
                    }
                    else
                    {
                        SetWheel(i, wheelTorque, 0f, false);
                    }
                }
            }
        }
        else
        {
            // Idle, or the throttle asked for while locked or cut: coast. The loss is applied once per wheel.
            isVehicleBraking = false;
            firstPress = true;
            // Because the loss is applied four times, a keep of 0.99 leaves about 0.96 of the
            // speed after one tick.
            float keep = 1f - Mathf.Clamp01(idleCurve.Evaluate(dt) * yavaslamaCarpan);
            for (int i = 0; i < 4; i++)
            {
                SetWheel(i, 0f, 0f, false);
                rb.velocity *= keep;
            }
        }
    }

    /// <summary>
    /// Multiplying by the mass gives light and heavy cars the same backward acceleration.
    /// </summary>
    private void ReverseKick(Rigidbody rb) => rb.AddForce(-10f * rb.mass * cachedTransform.forward);

    /// <summary>
    /// TakeInput stores footbrake as 0 to -1, which turns a positive reverse torque backwards: 300
    /// at half pedal gives -150.
    /// </summary>
    private void ReverseDrive()
    {
        for (int i = 0; i < 4; i++) SetWheel(i, reverseTorquePerWheel * footbrake, 0f, false);
    }

    private void SetWheel(int i, float motor, float brake, bool braking)
    {
        WheelData d = m_WheelData[i];
        d.collider.motorTorque = motor;
        d.collider.brakeTorque = brake;
        d.isBraking = braking;
    }

    private void UpdateTyreData(Rigidbody rb)
    {
        m_GroundedWheelCount = 0;
        avgSlip = 0f;
        // Nothing below moves the body: its motion is read once for all four wheels.
        var motion = new BodyMotion(rb.velocity, rb.angularVelocity, rb.worldCenterOfMass);
        for (int i = 0; i < m_WheelData.Length; i++)
        {
            WheelData d = m_WheelData[i];
            WheelCollider wc = d.collider;
            d.origin = d.transform.TransformPoint(wc.center);
            d.grounded = wc.GetGroundHit(out d.hit);
            if (d.grounded)
            {
                d.rayHitPoint = d.hit.point;
                d.rayHitNormal = d.hit.normal;
            }
            TyreVelocity(in motion, d);
            if (d.grounded)
            {
                m_GroundedWheelCount++;
                LookUpGround(d);
            }
            if (computeExtendedTireData) ExtendedTyreData(d);
            if (d.grounded)
            {
                // angularVelocity still holds the value from the last grounded tick, so it must be
                // read before the next line renews it. At 20 m/s forwards with a 0.35 m radius and
                // a stored 50 rad/s, the forward slip is 20 - 17.5 = 2.5.
                d.tireSlip = new Vector2(d.localVelocity.X, d.localVelocity.Y - d.angularVelocity * wc.radius);
                d.angularVelocity = d.localVelocity.Y / wc.radius;
                // A signed sum, not a mean: slips to opposite sides cancel, and CustomFixedUpdate
                // takes the magnitude.
                avgSlip += d.hit.sidewaysSlip;
            }
            else
            {
                d.tireSlip = Vector2.Zero;
            }
        }
    }

    /// <summary>A body's velocity, spin and centre of mass, read once, for the velocity of points on it (as <see cref="Rigidbody.GetPointVelocity"/>).</summary>
    private readonly record struct BodyMotion(Vector3 velocity, Vector3 angularVelocity, Vector3 centre)
    {
        public Vector3 PointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - centre);
    }

    private static void TyreVelocity(in BodyMotion motion, WheelData d)
    {
        if (!d.grounded)
        {
            Vector3 up = d.transform.up;
            // A wheel in the air gets a made-up contact at full suspension travel, so the velocity
            // code below works unchanged; it has no collider, hence no moving ground to subtract.
            d.hit = new WheelHit
            {
                point = d.origin - up * (d.collider.suspensionDistance + d.collider.radius),
                normal = up,
                forwardDir = d.transform.forward,
                sidewaysDir = d.transform.right,
            };
        }
        Vector3 v = motion.PointVelocity(d.hit.point);
        Rigidbody? other = d.hit.collider?.attachedRigidbody;
        if (other is not null) v -= other.GetPointVelocity(d.hit.point);
        Vector3 n = d.hit.normal;
        float nn = n.LengthSquared();
        // Takes out the part along the normal, leaving motion along the ground: (10, -2, 0) on
        // flat ground becomes (10, 0, 0). Dividing by nn allows a normal that is not of unit
        // length, and a zero normal skips the division.
        d.velocity = nn < float.Epsilon ? v : v - n * (Vector3.Dot(v, n) / nn);
        d.localVelocity = new Vector2(Vector3.Dot(d.velocity, d.hit.sidewaysDir), Vector3.Dot(d.velocity, d.hit.forwardDir));
    }

    private void LookUpGround(WheelData d)
    {
        if (groundMaterialManager is null)
        {
            d.groundMaterial = null;
            return;
        }
        PhysicMaterial? m = d.hit.collider?.sharedMaterial;
        // The manager is asked only when the wheel meets a different material; otherwise the
        // earlier answer stands.
        if (ReferenceEquals(m, d.lastPhysicMaterial)) return;
        d.lastPhysicMaterial = m;
        d.groundMaterial = groundMaterialManager.GetGroundMaterial(m);
    }

    private void ExtendedTyreData(WheelData d)
    {
        Vector2 lv = d.localVelocity;
        float s = lv.Length();
        // Sideways slip counts by the sideways share of the motion: velocity (3, 4) and slip (3,
        // 1) give 3 * 3 / 5 = 1.8, combined about 2.06. Near standstill the plain length is used,
        // as s would be too small to divide by.
        d.combinedTireSlip = s > 0.01f
            ? MathF.Sqrt(Sq(lv.X * d.tireSlip.X / s) + Sq(d.tireSlip.Y))
            : MathF.Sqrt(Sq(d.tireSlip.X) + Sq(d.tireSlip.Y));
        d.downforceRatio = referenceDownforce > 0f ? d.hit.force * 0.9f / referenceDownforce : 0f;
        // An idling car's ratio fades in with speed and is whole from a curve speed of about 0.59.
        if (isIdle && !handbrakePressed) d.downforceRatio *= MathF.Min(m_CurveSpeed * 1.7f, 1f);
    }

    private static float Sq(float x) => x * x;
}
