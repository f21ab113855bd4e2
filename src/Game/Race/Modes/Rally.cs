namespace Dustline.Game.Race.Modes;

using Dustline.Game.Content;

/// <summary>A mode kind the content may name; it has no race behaviour of its own.</summary>
public sealed class Rally : Mode
{
    public Rally(LevelValues levelValues, ModeCore modeCore) : base(levelValues, modeCore) { }
    public Rally(ModeCore modeCore) : base(modeCore) { }
}
