namespace Dustline.Game.Online.Adverts;

/// <summary>What a house advert promotes.</summary>
public enum HouseAdvertKind
{
    Track = 0,
    Car = 1,
    Season = 2,
}
