using Dustline.Engine;

namespace Dustline.Game.Vehicle;

/// <summary>A pair of wheels tied by an anti-roll bar of a given strength.</summary>
public struct WheelAxle
{
    public WheelCollider? LeftWheel;
    public WheelCollider? RightWheel;
    public float AntiRollForce;

    public WheelAxle(WheelCollider? left, WheelCollider? right, float antiRollForce)
    {
        LeftWheel = left;
        RightWheel = right;
        AntiRollForce = antiRollForce;
    }
}
