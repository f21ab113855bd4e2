namespace Dustline.Game.Content;

/// <summary>One entry of the season list: the season and its list icon.</summary>
public sealed class CareerSeasonObj
{
    public Season? season;
    public string mAtlas = "";
    public string mSpriteName = "";
}
