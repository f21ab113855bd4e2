namespace Dustline.Game.Scenes.Tracks.Scenery;

/// <summary>What grows beside a track.</summary>
public enum TreeKind
{
    None = 0,
    Pine = 1,
    SnowyPine = 2,
    Broadleaf = 3,
    Cactus = 4,
    Shrub = 5,
}
