namespace Dustline.Game.Vehicle;

// What a replay sets on the car: the recorded pedals and steer, so wheels, sound and effects behave as they did.
public sealed partial class VehicleController
{
    public void ApplyRecordedControls(bool gas, bool footbrake, bool handbrake, float steering)
    {
        m_GasPressed = gas;
        m_FootbrakePressed = footbrake;
        m_HandbrakePressed = handbrake;
        steer = steering;
    }
}
