namespace Dustline.Game.Race.Modes;

using Dustline.Game.Content;

/// <summary>A timed lap of a track.</summary>
public sealed class Training : Mode
{
    public Training(ModeCore modeCore) : base(modeCore) { }
    public Training(Track track, ModeCore modeCore) : base(track, modeCore) { }
}
