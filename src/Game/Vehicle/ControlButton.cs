using Dustline.Engine;

namespace Dustline.Game.Vehicle;

using Dustline.Game.Core;

/// <summary>
/// An on-screen driving button: each frame it writes whether it is held into its touch flag on the
/// player's car. The race controller gives it the car; until then it looks for the car tagged "Player".
/// </summary>
public sealed class ControlButton : Behaviour
{
    public ControlButtonType type;
    public VehicleController? car;

    private UiSelectable? button;

    public override void OnEnable()
    {
        button = GetComponent<UiSelectable>();
        car ??= GameObject.FindWithTag(Tags.player)?.GetComponent<VehicleController>();
    }

    /// <summary>A button hidden while held (pause, another control mode) lets go of its flag.</summary>
    public override void OnDisable()
    {
        if (car is not null && !car.isDestroyed) Apply(car, type, false);
    }

    public override void Update()
    {
        if (car is null || button is null) return;
        Apply(car, type, button.isPressed);
    }

    /// <summary>Sets the flag a button of <paramref name="type"/> drives.</summary>
    public static void Apply(VehicleController car, ControlButtonType type, bool pressed)
    {
        switch (type)
        {
            case ControlButtonType.Forward: car.devices.touchAccel = pressed; break;
            case ControlButtonType.Backward: car.devices.touchFootbrake1 = pressed; break;
            case ControlButtonType.Left: car.devices.touchSteerLeft = pressed; break;
            case ControlButtonType.Right: car.devices.touchSteerRight = pressed; break;
            case ControlButtonType.Handbrake: car.devices.touchHandbrake = pressed; break;
            case ControlButtonType.Backward2: car.devices.touchFootbrake2 = pressed; break;
        }
    }
}
