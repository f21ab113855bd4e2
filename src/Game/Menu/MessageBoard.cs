using Dustline.Engine;

namespace Dustline.Game.Menu;

/// <summary>
/// The message button and the house promotion without their screens, for headless runs and tests:
/// the same components on bare objects, the header button and banner window hidden until shown.
/// </summary>
public sealed class MessageBoard
{
    public readonly MesajButon messages;
    public readonly Oyunlarimiz promotion;
    public readonly OyunlarimizHeaderButon header;
    public readonly OyunlarimizListe banner;

    public MessageBoard()
    {
        var root = new GameObject("MessageBoard");
        var button = new GameObject("MesajButon");
        button.transform.SetParent(root.transform, false);
        messages = button.AddComponent<MesajButon>();
        var headerGo = new GameObject("OyunlarimizButon");
        headerGo.transform.SetParent(root.transform, false);
        headerGo.SetActive(false);
        header = headerGo.AddComponent<OyunlarimizHeaderButon>();
        var bannerGo = new GameObject("OyunlarimizBanner");
        bannerGo.transform.SetParent(root.transform, false);
        bannerGo.SetActive(false);
        banner = bannerGo.AddComponent<OyunlarimizListe>();
        promotion = root.AddComponent<Oyunlarimiz>();
        promotion.mesajButon = button;
        promotion.oyunlarimizButonUI = header;
        promotion.oyunlarimizBannerUI = banner;
    }

    /// <summary>Shows the message button again, as the menu does each time its main screen comes back.</summary>
    public void Revisit()
    {
        messages.gameObject.SetActive(false);
        messages.gameObject.SetActive(true);
    }
}
