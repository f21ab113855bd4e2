namespace Dustline.Game.Tracks;

/// <summary>The picture a road sign shows before a bend.</summary>
public enum SignType
{
    EasyLeft = 0,
    MediumLeft = 1,
    HardLeft = 2,
    EasyRight = 3,
    MediumRight = 4,
    HardRight = 5,
    Jump = 6,
    Caution = 7,
}
