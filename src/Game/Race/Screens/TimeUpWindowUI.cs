/*
 * Runs the choice offered when an arena run's time is up: pay, watch an advert or decline. Build
 * lays out the card and hands the race, counter and two buttons to the component, then wires the
 * clicks. Paying and a finished advert both end in a call on the race, while declining goes
 * through TryAgainCancelButton instead. While enabled, the window also listens for the race's
 * tryAgainPurchaseMode event, which withdraws the advert offer and restarts the counter.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Core;
using Dustline.Game.UI;

/// <summary>
/// The arena's time-up window: the ten-second counter, the continue's price and its button, the
/// rewarded-advert button (only while an advert would show) and "no thanks", which ends the run.
/// </summary>
public sealed class TimeUpWindowUI : Behaviour
{
    /// <summary>The first window enabled; the rewarded advert's callback continues through it.</summary>
    public static TimeUpWindowUI? _instnace;

    public GameObject? watchVideoButton, purchaseButton;
    public TryAgainCounter? counter;
    /// <summary>
    /// Set by Build alone; while null, no event is subscribed and the continue calls do nothing.
    /// </summary>
    private LevelManager? race;

    private static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);

    public override void OnEnable()
    {
        ShowButtons();
        // A second window leaves the first in place; the reference survives disabling and is
        // released in OnDestroy.
        _instnace ??= this;
        if (race is not null) race.tryAgainPurchaseMode += ChangeToPurchaseMode;
    }

    public override void OnDisable()
    {
        ArenaSounds.current.timeCounter(false);
        // Pairs with the subscription in OnEnable; without it, each reopening would add another
        // handler and one event would restart the counter several times.
        if (race is not null) race.tryAgainPurchaseMode -= ChangeToPurchaseMode;
    }

    public override void OnDestroy()
    {
        // Only the window that holds the reference clears it, so destroying another one leaves it
        // intact.
        if (_instnace == this) _instnace = null;
    }

    private void ShowButtons()
    {
        watchVideoButton?.SetActive(AdvertHooks.current.rewardedReady());
        purchaseButton?.SetActive(true);
    }

    public void PurchaseContinue()
    {
        counter?.StopCounter();
        race?.PurchaseContinue();
    }

    /// <summary>A rewarded advert was watched to its end.</summary>
    public void continuegame()
    {
        race?.ContinueGame();
        counter?.StopCounter();
    }

    /// <summary>Asks for the rewarded advert of the continue (kind 2); its reward continues the run.</summary>
    public void WatchVideo()
    {
        // Stopped before the advert is requested, so the countdown does not run on behind it.
        counter?.StopCounter();
        AdvertHooks.current.showRewarded(2, continuegame);
    }

    /// <summary>
    /// Leaves paying as the way to continue, with the countdown begun again for that decision.
    /// </summary>
    public void ChangeToPurchaseMode()
    {
        Custom.DebugLog("ChangeToPurchaseMode");
        watchVideoButton?.SetActive(false);
        purchaseButton?.SetActive(true);
        counter?.Restart();
    }

    /// <summary>The window's card in <paramref name="window"/>, wired to the race.</summary>
    public static TimeUpWindowUI Build(Transform window, LevelManager race)
    {
        UiPanel card = UiFactory.Panel(window, "Card", Centre, new Vector2(560f, 360f), Vector2.Zero);
        RaceScreens.HudLabel(card.transform, "Title", "TIME UP", UiStyle.TitleSize * 1.4f, Top, new Vector2(500f, 60f), new Vector2(0f, -48f),
            UiTextAnchor.MiddleCenter, true, UiStyle.Accent);
        UiFactory.Label(card.transform, "Text", "Keep drifting? The checkpoint is still out there.", UiStyle.BodySize, Top, new Vector2(500f, 30f),
            new Vector2(0f, -98f), UiTextAnchor.MiddleCenter, false, UiStyle.TextMuted);

        UiLabel count = RaceScreens.HudLabel(card.transform, "Counter", "10", 64f, Centre, new Vector2(160f, 80f), new Vector2(0f, 10f),
            UiTextAnchor.MiddleCenter, true, UiStyle.Text);
        TryAgainCounter counter = count.gameObject.AddComponent<TryAgainCounter>();
        counter.label = count;

        UiButton purchase = UiFactory.Button(card.transform, "Purchase", "CONTINUE", Bottom, new Vector2(230f, 60f), new Vector2(-125f, 52f), true, UiIcon.Play);
        // The price sits over its button, a coin before the figure.
        UiSprite coin = UiFactory.Icon(card.transform, "Coin", UiIcon.Circle, Bottom, new Vector2(18f, 18f), new Vector2(-150f, 143f), UiStyle.Accent);
        UiLabel price = UiFactory.Label(card.transform, "Price", "100", UiStyle.HeadingSize, Bottom, new Vector2(100f, 28f), new Vector2(-88f, 128f),
            UiTextAnchor.MiddleLeft, true, UiStyle.Accent);
        // The label must be assigned by the time TryAgainPriceUI is enabled, as its OnEnable
        // writes the race's current price there.
        UiFactory.AddConfigured<TryAgainPriceUI>(price.gameObject, p =>
        {
            p.price = price;
            p.moneyIcon = coin;
        });
        // Same place and size as the purchase button, so hiding this one leaves "CONTINUE" in that
        // spot. At 230 wide and 125 either side of centre, the left and right buttons stand 20
        // apart.
        UiButton video = UiFactory.Button(card.transform, "WatchVideo", "WATCH VIDEO", Bottom, new Vector2(230f, 60f), new Vector2(-125f, 52f), true, UiIcon.Play);
        UiButton cancel = UiFactory.Button(card.transform, "Cancel", "NO THANKS", Bottom, new Vector2(230f, 60f), new Vector2(125f, 52f), false, UiIcon.Close);
        // Goes on the button's own object because its Awake looks for the UiButton there.
        cancel.gameObject.AddComponent<TryAgainCancelButton>();

        // Filled inside the callback, which must have run before AddConfigured returns: the click
        // handlers below bind to it.
        TimeUpWindowUI ui = null!;
        UiFactory.AddConfigured<TimeUpWindowUI>(card.gameObject, w =>
        {
            w.race = race;
            w.counter = counter;
            w.purchaseButton = purchase.gameObject;
            w.watchVideoButton = video.gameObject;
            ui = w;
        });
        purchase.onClick += ui.PurchaseContinue;
        video.onClick += ui.WatchVideo;
        return ui;
    }
}
