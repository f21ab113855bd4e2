namespace Dustline.Game.Race.Modes;

using Dustline.Game.Content;

/// <summary>A mode kind the content may name; it has no race behaviour of its own.</summary>
public sealed class Asphalt : Mode
{
    public Asphalt(LevelValues levelValues, ModeCore modeCore) : base(levelValues, modeCore) { }
    public Asphalt(ModeCore modeCore) : base(modeCore) { }
}
