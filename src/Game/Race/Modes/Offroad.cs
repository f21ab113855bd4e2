namespace Dustline.Game.Race.Modes;

using Dustline.Game.Content;

/// <summary>A mode kind the content may name; it has no race behaviour of its own.</summary>
public sealed class Offroad : Mode
{
    public Offroad(LevelValues levelValues, ModeCore modeCore) : base(levelValues, modeCore) { }
    public Offroad(ModeCore modeCore) : base(modeCore) { }
}
