namespace Dustline.Game.Online.Adverts;

/// <summary>The advertising networks the ad manager knows; the server names them by these texts. Falcon is the house network.</summary>
public enum AdCompany
{
    Kestrel = 0,
    Falcon = 1,
    Osprey = 2,
}
