using Dustline.Engine;

namespace Dustline.Game.Online.Rewards;

/// <summary>A new-game entry of the free-rewards page: visiting its store page (URL-encoded) pays its money once.</summary>
public sealed class YeniOyun
{
    public string isim = "";
    public string resimYolu = "";
    public string oyunUrl = "";
    public int oyunPara;
    /// <summary>The picture, once there is one; the page draws the name's initial meanwhile.</summary>
    public UiImage? banner;
}
