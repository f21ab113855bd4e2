using Dustline.Engine;

namespace Dustline.Game.Vehicle;

/// <summary>The desktop's camera keys on the race camera: C for the next view, B held to look back.</summary>
public sealed class CameraKeys : Behaviour
{
    public VehicleCamera? vehicleCamera;

    public override void Update()
    {
        if (vehicleCamera is null || Time.timeScale == 0f) return;
        // Remembered in the options, as the camera button does.
        if (Input.GetKeyDown(KeyCode.C)) vehicleCamera.ChangeCamera(true);
        if (Input.GetKeyDown(KeyCode.B)) vehicleCamera.BackCamera(true);
        if (Input.GetKeyUp(KeyCode.B)) vehicleCamera.BackCamera(false);
    }

    /// <summary>Gives <paramref name="rig"/> the keys once.</summary>
    public static void On(VehicleCamera rig)
    {
        CameraKeys keys = rig.GetComponent<CameraKeys>() ?? rig.gameObject.AddComponent<CameraKeys>();
        keys.vehicleCamera = rig;
    }
}
