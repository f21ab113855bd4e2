namespace Dustline.Game.Tests.Cars;

using Dustline.Game.Vehicle;

/// <summary>A drive input source that gives whatever the test set.</summary>
public sealed class HeldDriveInput : IDriveInputSource
{
    public DriveInput input;

    public DriveInput ReadInput(VehicleController car, float dt) => input;
}
