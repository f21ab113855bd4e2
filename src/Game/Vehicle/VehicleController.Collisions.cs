/*
 * Turns the car's contacts into crash, drift-failure and contact flags, passes them on to the
 * visuals and audio, and cuts the throttle on off-road contact. Enter and stay raise flags, and
 * exit lowers them.
 */
using Dustline.Engine;

namespace Dustline.Game.Vehicle;

public sealed partial class VehicleController
{
    public override void OnCollisionEnter(Collision collision)
    {
        LookUpParts();
        audio?.CollisionEnter(collision);
        int layer = collision.gameObject.layer;
        if (layer == offroadLayer) m_Crashed = true;
        if (layer == offroadLayer || layer == carLayer) m_DriftFailed = true;
        // The limit is a squared speed: 400 stands for 20, so a hit at 21 (441) cuts the throttle
        // and one at 19 (361) does not.
        if (layer == offroadLayer && collision.relativeVelocity.LengthSquared() > 400f) ThrottleCut();
    }

    public override void OnCollisionStay(Collision collision)
    {
        hasCollision = true;
        LookUpParts();
        visuals?.CollisionStay(collision);
        audio?.CollisionStay(collision);
        if (collision.gameObject.layer == offroadLayer)
        {
            hasOffroadCollision = true;
            ThrottleCut();
        }
    }

    public override void OnCollisionExit(Collision collision)
    {
        hasCollision = false;
        LookUpParts();
        audio?.CollisionExit(collision);
        int layer = collision.gameObject.layer;
        if (layer == offroadLayer)
        {
            m_Crashed = false;
            hasOffroadCollision = false;
        }
        if (layer == offroadLayer || layer == carLayer) m_DriftFailed = false;
    }

    private void ThrottleCut()
    {
        // Under the footbrake the wheels keep the torque DriveAndBrake gave them, which in reverse
        // is what moves the car.
        if (footbrakePressed) return;
        accel = 0f;
        for (int i = 0; i < m_WheelData.Length; i++) m_WheelData[i].collider.motorTorque = 0f;
    }
}
