namespace Dustline.Game.Vehicle;

/// <summary>The kind of device the controls are read from.</summary>
public enum Platform
{
    Mobile = 0,
    PC = 1,
}
