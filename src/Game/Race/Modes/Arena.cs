namespace Dustline.Game.Race.Modes;

using Dustline.Game.Content;

/// <summary>A drift run against the count-down.</summary>
public sealed class Arena : Mode
{
    public Arena(ModeCore modeCore) : base(modeCore) { }
    public Arena(Track track, ModeCore modeCore) : base(track, modeCore) { }
}
