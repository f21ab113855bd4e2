namespace Dustline.Game.Vehicle;

/// <summary>
/// The one thing that drives a car: the player's devices, the AI, a script (a replay later).
/// The car reads it through <see cref="VehicleController.TakeInput"/>: each frame for the player's
/// devices, and for a source that decides per physics step when its driver has decided.
/// </summary>
public interface IDriveInputSource
{
    /// <summary>The input for <paramref name="car"/> now; <paramref name="dt"/> is the frame or step time.</summary>
    DriveInput ReadInput(VehicleController car, float dt);
}
