namespace Dustline.Engine;

/// <summary>Gamepad buttons by position (south is A on most pads).</summary>
public enum GamepadButton
{
    South = 0, East, West, North, LeftBumper, RightBumper, Select, Start,
    DpadUp, DpadDown, DpadLeft, DpadRight,
}
