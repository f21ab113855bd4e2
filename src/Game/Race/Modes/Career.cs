namespace Dustline.Game.Race.Modes;

using Dustline.Game.Content;

/// <summary>A career event: a race against AI cars, scored by finishing position.</summary>
public sealed class Career : Mode
{
    public Career(ModeCore modeCore) : base(modeCore) { }
    public Career(CareerEvent careerEvent, ModeCore modeCore) : base(careerEvent, modeCore) { }
}
