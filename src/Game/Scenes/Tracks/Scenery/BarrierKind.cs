namespace Dustline.Game.Scenes.Tracks.Scenery;

/// <summary>How a track fences the outside of its fast bends and its drops.</summary>
public enum BarrierKind
{
    SteelRail = 0,
    WoodRail = 1,
    Concrete = 2,
    SnowBank = 3,
}
