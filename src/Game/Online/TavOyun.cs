using Dustline.Engine;

namespace Dustline.Game.Online;

/// <summary>A promoted game of the maker: its title, store page and pictures (addresses URL-encoded), the pictures once downloaded.</summary>
public sealed class TavOyun
{
    public string baslik = "";
    public string market_url = "";
    public string banner_url = "";
    public string icon_url = "";

    // Downloaded on the way, never sent.
    public UiImage? banner_img;
    public UiImage? icon;
}
