/*
 * Builds three widget trees for the menu and gathers them in one promotion component on the
 * controller, which Build returns. The message button is made first because the messages list and
 * the promotion both need it; the promotion's header button and banner window follow, and the
 * start checks are wired last. Both header buttons share one size and offset, so they lie on the
 * same spot, and the promotion's starts inactive along with the badge and the banner. After that
 * the components act through the references set here.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.UI;

/// <summary>
/// Builds the main screen's header slot (the message button with its badge, and the promotion's
/// button in its place when there is a game to promote), the banner window, and the promotion the
/// menu's start checks tell to begin.
/// </summary>
public static class MenuPromotion
{
    private static readonly Vector2 TopRight = new(1f, 1f), Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Shared by both header buttons: with different values the header would jump when one takes
    /// the other's place.
    /// </summary>
    private static readonly Vector2 SlotSize = new(220f, 56f), SlotOffset = new(-360f, 76f);
    public const int BannerDepth = 40;

    public static Oyunlarimiz Build(Transform header, Transform root, GameObject controller, MenuTree messagesWindow)
    {
        MesajButon messages = MessageButton(header);
        MessagesList(messagesWindow, messages);
        Oyunlarimiz promotion = controller.AddComponent<Oyunlarimiz>();
        promotion.mesajButon = messages.gameObject;
        promotion.oyunlarimizButonUI = HeaderButton(header);
        promotion.oyunlarimizBannerUI = BannerWindow(root);
        // Works when AcilisKontrolleri is already on the controller; without it the promotion is
        // still built and returned, but its Hazir is handed to nobody here.
        if (controller.GetComponent<AcilisKontrolleri>() is { } checks) checks.oyunlarimiz = promotion.Hazir;
        return promotion;
    }

    /// <summary>The messages window's list, under its content.</summary>
    private static void MessagesList(MenuTree window, MesajButon button)
    {
        Transform content = window.content!;
        MessagesWindow list = content.gameObject.AddComponent<MessagesWindow>();
        list.button = button;
        list.window = window;
        list.rows = UiFactory.Group(content, "Rows", new Vector2(0.5f, 1f), new Vector2(900f, 500f), new Vector2(0f, -20f)).transform;
        list.empty = UiFactory.Label(content, "Empty", "No messages.", UiStyle.HeadingSize, Centre, new Vector2(600f, 40f), Vector2.Zero, UiTextAnchor.MiddleCenter, false,
            UiStyle.TextMuted);
    }

    private static MesajButon MessageButton(Transform parent)
    {
        UiButton b = UiFactory.Button(parent, "MesajButon", "INBOX", TopRight, SlotSize, SlotOffset, false, UiIcon.Info);
        // Reached with the mouse; keyboard players reach the messages through the messages window.
        b.navigable = false;
        UiPanel badge = UiFactory.Panel(b.transform, "Badge", TopRight, new Vector2(30f, 30f), new Vector2(6f, 8f), shadow: false);
        badge.color = UiStyle.Error;
        badge.bottomColor = null;
        // Half of the badge's 30 by 30 size, which rounds the square into a circle; change both
        // together.
        badge.radius = 15f;
        UiLabel count = UiFactory.FillLabel(badge.transform, "Count", "0", UiStyle.CaptionSize, UiTextAnchor.MiddleCenter, true, UiStyle.Text);
        MesajButon button = b.gameObject.AddComponent<MesajButon>();
        button.mesajSayisi = badge.gameObject;
        button.mesajSayiLabel = count;
        // Hidden once the references are set, so the initial 0 is not seen before the badge is
        // switched on.
        badge.gameObject.SetActive(false);
        return button;
    }

    private static OyunlarimizHeaderButon HeaderButton(Transform parent)
    {
        UiButton b = UiFactory.Button(parent, "OyunlarimizButon", "", TopRight, SlotSize, SlotOffset, true);
        b.navigable = false;
        var iconGo = new GameObject("Icon");
        iconGo.transform.SetParent(b.transform, false);
        UiTexture icon = iconGo.AddComponent<UiTexture>();
        icon.Place(new Vector2(0f, 0.5f), new Vector2(44f, 44f), new Vector2(8f, 0f));
        // Relies on the factory naming the button's text child Caption; under another name this
        // line would throw.
        UiLabel caption = b.transform.Find("Caption")!.GetComponent<UiLabel>()!;
        // The icon spans 8 to 52 from the left edge, so a left inset of 60 leaves 8 between it and
        // the text.
        caption.Stretch(60f, 0f, 10f, 0f);
        OyunlarimizHeaderButon header = b.gameObject.AddComponent<OyunlarimizHeaderButon>();
        header.icon = icon;
        header.title = caption;
        b.gameObject.SetActive(false);
        return header;
    }

    private static OyunlarimizListe BannerWindow(Transform root)
    {
        UiPanel dim = UiFactory.Dimmer(root, "OyunlarimizBanner");
        dim.depth = BannerDepth;
        // The component sits on the dimmer, so switching that one object off hides the card with
        // it.
        OyunlarimizListe window = dim.gameObject.AddComponent<OyunlarimizListe>();
        UiPanel card = UiFactory.Panel(dim.transform, "Card", Centre, new Vector2(1160f, 660f), Vector2.Zero);
        window.title = UiFactory.Label(card.transform, "Title", "", UiStyle.TitleSize, new Vector2(0.5f, 1f), new Vector2(1000f, 44f), new Vector2(0f, -34f),
            UiTextAnchor.MiddleCenter, true);
        var bannerGo = new GameObject("Banner");
        bannerGo.transform.SetParent(card.transform, false);
        window.banner = bannerGo.AddComponent<UiTexture>();
        window.banner.Place(Centre, OyunlarimizListe.MaxSize, new Vector2(0f, 6f));
        UiButton get = UiFactory.Button(card.transform, "Get", "GET IT", new Vector2(0.5f, 0f), new Vector2(260f, 56f), new Vector2(0f, 44f), true, UiIcon.Play);
        get.onClick += window.GoToUrl;
        UiButton close = UiFactory.IconButton(card.transform, "Close", UiIcon.Close, TopRight, 48f, new Vector2(-34f, -34f));
        close.onClick += window.Kapat;
        dim.gameObject.SetActive(false);
        return window;
    }
}
