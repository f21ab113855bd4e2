namespace Dustline.Game.Tracks;

/// <summary>What a stretch of road is made of; it picks the physics and ground materials.</summary>
public enum TrackSurface
{
    Asphalt = 0,
    Gravel = 1,
    Dirt = 2,
    Snow = 3,
}
