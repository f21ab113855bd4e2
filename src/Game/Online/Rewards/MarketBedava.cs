namespace Dustline.Game.Online.Rewards;

/// <summary>An offer of the free-rewards page as the server sends it: its kind's name, the money it pays and its page (URL-encoded).</summary>
public sealed class MarketBedava
{
    public string enumTip = "";
    public int oyunPara;
    public string clickUrl = "";
}
