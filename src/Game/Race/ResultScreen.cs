namespace Dustline.Game.Race;

using Dustline.Game.Race.Modes;

/// <summary>Which result card a finished race shows; the screens build it.</summary>
public enum ResultScreen
{
    None,
    Career,
    Training,
    Arena,
}
