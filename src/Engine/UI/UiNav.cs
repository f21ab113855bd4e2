namespace Dustline.Engine;

/// <summary>Menu navigation commands from the keyboard or a gamepad.</summary>
public enum UiNav
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
    Submit = 4,
    Cancel = 5,
}
