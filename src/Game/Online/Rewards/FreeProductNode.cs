using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Online.Rewards;

using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Profile;
using Dustline.Game.Race.Screens;
using Dustline.Game.UI;

/// <summary>
/// A row of the free-rewards page, one per kind of social action: shown with its offer's money
/// while the kind is offered and not yet paid. Tapping it opens the offer's page and pays a
/// moment later, once.
/// </summary>
public sealed class FreeProductNode : Behaviour
{
    public const float Width = 600f, Height = 74f;

    public FreeOperation type;
    public UiLabel? prize;
    public MarketBedava? bedava;
    public bool prized;
    public FreeRewardsPage? page;

    /// <summary>Takes the offer when it is of this row's kind; a row of another kind hides itself.</summary>
    public void Set(MarketBedava urun)
    {
        if (urun.enumTip != type.ToString())
        {
            gameObject.SetActive(false);
            return;
        }
        bedava = urun;
        if (prize is not null) prize.text = Custom.ToCurrency(urun.oyunPara);
    }

    public void OnClick()
    {
        MarketBedava? offer = bedava;
        // Only a web page is opened, and only an action the player could take pays.
        if (offer is not null && !Application.OpenURL(Custom.UrlDecode(offer.clickUrl))) return;
        if (offer is not null) page?.RemoveFreeProduct(offer);
        if (offer is not null && !prized)
        {
            prized = true;
            page?.PayLater(offer);
        }
        else Delegates.RaiseFreeProductsRefreshed();
    }

    public static string CaptionOf(FreeOperation kind) => kind switch
    {
        FreeOperation.Rate => "RATE THE GAME",
        FreeOperation.Invite => "INVITE YOUR FRIENDS",
        FreeOperation.PalLike => "LIKE OUR PAGE",
        FreeOperation.PalOfficialLike => "LIKE THE OFFICIAL PAGE",
        FreeOperation.TwitterFollow => "FOLLOW US ON TWITTER",
        FreeOperation.InstagramFollow => "FOLLOW US ON INSTAGRAM",
        _ => "WATCH OUR VIDEO CHANNEL",
    };

    private static UiIcon IconOf(FreeOperation kind) => kind switch
    {
        FreeOperation.Rate => UiIcon.Star,
        FreeOperation.Invite => UiIcon.Plus,
        FreeOperation.Youtube => UiIcon.Play,
        FreeOperation.TwitterFollow or FreeOperation.InstagramFollow => UiIcon.ArrowRight,
        _ => UiIcon.Check,
    };

    /// <summary>The row of <paramref name="kind"/> under <paramref name="parent"/>, hidden until an offer fills it.</summary>
    public static FreeProductNode Build(Transform parent, FreeOperation kind, FreeRewardsPage page)
    {
        Vector2 left = new(0f, 0.5f), right = new(1f, 0.5f);
        UiButton row = UiFactory.Button(parent, "Free " + kind, "", new Vector2(0f, 1f), new Vector2(Width - 10f, Height - 10f), Vector2.Zero);
        UiPanel badge = UiFactory.Panel(row.transform, "Badge", left, new Vector2(46f, 46f), new Vector2(14f, 0f), false);
        badge.pivot = new Vector2(0f, 0.5f);
        badge.radius = 23f;
        badge.color = UiStyle.AccentDark;
        badge.raycastTarget = false;
        UiFactory.Icon(badge.transform, "Icon", IconOf(kind), new Vector2(0.5f, 0.5f), new Vector2(22f, 22f), Vector2.Zero, UiStyle.Text);
        UiLabel caption = UiFactory.Label(row.transform, "Caption", CaptionOf(kind), UiStyle.HeadingSize, left, new Vector2(340f, 30f), new Vector2(76f, 0f),
            UiTextAnchor.MiddleLeft, true, UiStyle.Text);
        caption.pivot = new Vector2(0f, 0.5f);
        caption.raycastTarget = false;
        ResultsUIFactory.Coin(row.transform, right, 26f, new Vector2(-142f, 0f), pivotCentre: true);
        UiLabel money = UiFactory.Label(row.transform, "Prize", "", UiStyle.HeadingSize, right, new Vector2(100f, 30f), new Vector2(-22f, 0f),
            UiTextAnchor.MiddleRight, true, UiStyle.Accent);
        money.pivot = new Vector2(1f, 0.5f);
        money.raycastTarget = false;
        FreeProductNode node = UiFactory.AddConfigured<FreeProductNode>(row.gameObject, n =>
        {
            n.type = kind;
            n.prize = money;
            n.page = page;
        });
        row.onClick += node.OnClick;
        row.gameObject.SetActive(false);
        return node;
    }
}
