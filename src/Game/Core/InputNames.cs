/*
 * Holds the strings under which the engine knows its inputs, so callers share one spelling. The
 * compiler cannot check them against the engine: a mistyped value still builds.
 */
namespace Dustline.Game.Core;

/// <summary>The engine's names of the gamepad inputs and the driving axes.</summary>
public static class InputNames
{
    public const string leftStickY = "Y Axis";
    public const string leftStickX = "X Axis";
    public const string DPAD_Left = "D-Pad Left";
    public const string DPAD_Right = "D-Pad Right";
    public const string DPAD_Down = "D-Pad Down";
    public const string DPAD_Up = "D-Pad Up";
    public const string aButton = "Button A";
    public const string bButton = "Button B";
    public const string xButton = "Button X";
    public const string yButton = "Button Y";
    public const string leftBumper = "Left Bumper";
    public const string rightBumper = "Right Bumper";
    public const string letTrigger = "Left Trigger";
    public const string rightTrigger = "Right Trigger";
    /// <summary>
    /// The driving inputs have names of their own, so changing a button's string above leaves
    /// throttle, steering and handbrake as they are.
    /// </summary>
    public const string throttleInput = "Vertical";
    public const string steerInput = "Horizontal";
    public const string handbrakeInput = "Jump";
}
