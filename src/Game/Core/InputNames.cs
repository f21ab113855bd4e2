namespace Dustline.Game;

/// <summary>The engine input axes the game reads for gamepads.</summary>
public static class InputNames
{
    public const string leftStickY = "Y Axis";
    public const string leftStickX = "X Axis";
    public const string throttleInput = "Vertical";
    public const string steerInput = "Horizontal";
}
