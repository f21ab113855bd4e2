namespace Dustline.Game.Vehicle;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Profile.Records;

/// <summary>
/// The driver's settings as the car uses them, read from the player's options in the application
/// singleton each time they are asked for, so a change in the pause menu counts on the next frame.
/// Without the singleton (tools, the track preview) the fallbacks below hold.
/// </summary>
public static class DriverSettings
{
    private static UserOptions? options => GameManager.Instance?.options;

    /// <summary>How fast the buttons and keys move the steering: max(steeringSens × 0.5, 0.1), else 0.8.</summary>
    public static float steeringSensitivity => options is { } o ? MathF.Max(o.steeringSens * 0.5f, 0.1f) : 0.8f;

    /// <summary>How much a tilt steers: max(tiltSens × 1.25, 0.2), else 1.</summary>
    public static float tiltSensitivity => options is { } o ? MathF.Max(o.tiltSens * 1.25f, 0.2f) : 1f;

    /// <summary>The control mode; a hook set by the application or a test wins, else the options, else Manual.</summary>
    public static Control control => DrivingHooks.current.controlOverride?.Invoke() ?? options?.ctrl ?? Control.Manual;

    /// <summary>The throttle is always full in the semi-automatic and tilt-automatic modes.</summary>
    public static bool autoThrottle => control is Control.SemiAuto or Control.TiltAuto;

    public static bool IsTilt(Control c) => c is Control.TiltAuto or Control.TiltManual;

    /// <summary>The steering assist switch, saved under "AssistAcKapa"; off without the singleton.</summary>
    public static bool assistOn => DrivingHooks.current.assistOverride?.Invoke() ?? GameManager.Instance?.drivingAssistActive ?? false;
}
