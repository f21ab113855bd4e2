using Dustline.Engine;

namespace Dustline.Game.Vehicle;

/// <summary>The desktop's camera actions on the race camera: the next view (C), held to look back (B).</summary>
public sealed class CameraKeys : Behaviour
{
    public VehicleCamera? vehicleCamera;

    public override void Update()
    {
        if (vehicleCamera is null || Time.timeScale == 0f) return;
        // Remembered in the options, as the camera button does.
        if (Input.GetActionDown(InputAction.CameraNext)) vehicleCamera.ChangeCamera(true);
        if (Input.GetActionDown(InputAction.LookBack)) vehicleCamera.BackCamera(true);
        if (Input.GetActionUp(InputAction.LookBack)) vehicleCamera.BackCamera(false);
    }

    /// <summary>Gives <paramref name="rig"/> the keys once.</summary>
    public static void On(VehicleCamera rig)
    {
        CameraKeys keys = rig.GetComponent<CameraKeys>() ?? rig.gameObject.AddComponent<CameraKeys>();
        keys.vehicleCamera = rig;
    }
}
