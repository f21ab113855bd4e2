/*
 * Builds and runs one tappable entry of the free-rewards page. Build lays out the widgets and
 * hands them to the component, Set fills them from a YeniOyun, and a tap runs OnClick, which opens
 * the address, takes the entry off the page and starts the delayed payment. The payment routine is
 * static and works only from the entry and page passed to it, so it reads nothing from the button
 * once started.
 */
using System.Collections;
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Online.Rewards;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Race.Screens;
using Dustline.Game.UI;

/// <summary>
/// A new-game entry of the free-rewards page: tapping it opens the game's store page and pays its
/// money 2 s later, once; what was paid is remembered so a later run does not pay again.
/// </summary>
public sealed class NewGameButton : Behaviour
{
    public const float Width = 320f, Height = 84f;
    public const float PayDelay = 2f;

    public YeniOyun? ad;
    public bool prized;
    public FreeRewardsPage? page;
    public UiLabel? title, prize, initial;

    public void Set(YeniOyun m_ad)
    {
        ad = m_ad;
        if (title is not null) title.text = m_ad.isim;
        // The first letter stands in for a picture: "racer" gives "R". The length check keeps the
        // slice from throwing on an empty name, which shows "?".
        if (initial is not null) initial.text = m_ad.isim.Length > 0 ? m_ad.isim[..1].ToUpperInvariant() : "?";
        if (prize is not null) prize.text = Custom.ToCurrency(m_ad.oyunPara);
    }

    public void OnClick()
    {
        if (ad is null) return;
        YeniOyun entry = ad;
        // With no address there is nothing to visit, so the entry leaves the page unpaid.
        if (entry.oyunUrl.Length == 0)
        {
            page?.RemoveGame(this);
            return;
        }
        // When the address cannot be opened the entry stays listed and unprized, so it can be
        // tapped again.
        if (!Application.OpenURL(Custom.UrlDecode(entry.oyunUrl))) return;
        page?.RemoveGame(this);
        if (prized) return;
        // Set before the routine starts, so a second tap during the delay cannot start a second
        // payment.
        prized = true;
        // On the singleton: the payment outlives the page and the menu.
        GameManager.Instance?.StartCoroutine(PayAfterVisit(entry, page));
    }

    private static IEnumerator PayAfterVisit(YeniOyun entry, FreeRewardsPage? page)
    {
        yield return Yielders.Get(PayDelay);
        // Checked after the wait because the manager or its profile may have gone meanwhile; then
        // nothing is paid and the page is not told.
        if (GameManager.Instance is not { profileLoaded: true } gm) yield break;
        gm.rewardPayouts.PayNewGame(entry.isim, entry.oyunPara);
        page?.Paid();
    }

    public static NewGameButton Build(Transform parent, string name, FreeRewardsPage page)
    {
        Vector2 left = new(0f, 0.5f), right = new(1f, 0.5f);
        // The button is 310 by 74, 10 units short of Width and Height on each axis.
        UiButton button = UiFactory.Button(parent, name, "", new Vector2(0f, 1f), new Vector2(Width - 10f, Height - 10f), Vector2.Zero);
        UiPanel picture = UiFactory.Panel(button.transform, "Picture", left, new Vector2(60f, 60f), new Vector2(10f, 0f), false);
        picture.pivot = new Vector2(0f, 0.5f);
        picture.radius = 12f;
        picture.color = UiStyle.Accent;
        picture.raycastTarget = false;
        UiLabel letter = UiFactory.FillLabel(picture.transform, "Initial", "", UiStyle.TitleSize, UiTextAnchor.MiddleCenter, true, UiStyle.TextOnAccent);
        UiLabel heading = UiFactory.Label(button.transform, "Title", "", UiStyle.HeadingSize, left, new Vector2(220f, 28f), new Vector2(82f, 13f),
            UiTextAnchor.MiddleLeft, true, UiStyle.Text);
        heading.pivot = new Vector2(0f, 0.5f);
        heading.shrinkToFit = true;
        heading.raycastTarget = false;
        ResultsUIFactory.Coin(button.transform, left, 18f, new Vector2(92f, -16f), pivotCentre: true);
        UiLabel money = UiFactory.Label(button.transform, "Prize", "", UiStyle.BodySize, left, new Vector2(150f, 24f), new Vector2(108f, -16f),
            UiTextAnchor.MiddleLeft, true, UiStyle.Accent);
        money.pivot = new Vector2(0f, 0.5f);
        money.raycastTarget = false;
        UiFactory.Icon(button.transform, "Go", UiIcon.ChevronRight, right, new Vector2(18f, 18f), new Vector2(-22f, 0f), UiStyle.TextMuted);
        NewGameButton node = UiFactory.AddConfigured<NewGameButton>(button.gameObject, n =>
        {
            n.page = page;
            n.title = heading;
            n.prize = money;
            n.initial = letter;
        });
        button.onClick += node.OnClick;
        return node;
    }
}
