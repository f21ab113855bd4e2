namespace Dustline.Game.Race.Modes;

/// <summary>A mode kind the content may name; it has no race behaviour of its own.</summary>
public sealed class Online : Mode
{
    public Online() { }
}
