/*
 * Builds and runs one tile of the daily rewards grid. Build lays out the widgets and wires the
 * button; the list then hands the tile its owner and calls Set, which picks the car or money part
 * and the open or locked state. A tap runs Claim, which judges the day again by the
 * server-adjusted clock, pays through the singleton's reward payouts and passes control back to
 * the list for the server report and the heading.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Online.Rewards;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Race.Screens;
using Dustline.Game.UI;
using Protocol = Dustline.Protocol;

/// <summary>
/// One day of the daily rewards window: its title, the car (brand, model, title strip in the
/// reward's colour) or the money, and the claim button when open or the lock when not yet.
/// </summary>
public sealed class DailyRewardNode : Behaviour
{
    /// <summary>
    /// The size of a grid cell, which the list also uses to size its card: seven cells of 150 plus
    /// 60 make it 1110 wide. The tile itself is 10 smaller each way, 140 by 280, which leaves a gap
    /// between neighbours.
    /// </summary>
    public const float Width = 150f, Height = 290f;
    public const string Claimed = "CLAIMED";

    public UiLabel? title;
    /// <summary>
    /// These three share one slot at the bottom of the tile, so Set and Claim switch them by hiding
    /// one and showing another.
    /// </summary>
    public GameObject? lockedButton, claimButton, claimedMark;
    public UiLabel? lockedText;
    public GameObject? car, coin;
    public UiLabel? brand, model, coinAmount;
    public UiPanel? titleSprite, picture;
    public DailyReward? reward;
    /// <summary>
    /// Looked up by Set for a car reward only; a money reward leaves it untouched.
    /// </summary>
    public Vehicle? vehicle;
    /// <summary>
    /// Guards against paying twice from this row. Set does not clear it; a refresh of the list
    /// destroys the rows and builds new ones, which start at false.
    /// </summary>
    public bool claimed;
    public DailyRewardList? list;

    /// <summary>Fills the row; false (and the row hidden) for a car reward whose car the content does not have.</summary>
    public bool Set(bool opened, DailyReward m_reward, string lockedCaption = "LOCKED")
    {
        reward = m_reward;
        if (title is not null) title.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "DAY {0}", m_reward.day);
        // Any reward type other than Car is shown as money.
        bool isCar = m_reward.rewardType == DailyRewardType.Car;
        car?.SetActive(isCar);
        coin?.SetActive(!isCar);
        if (isCar)
        {
            vehicle = GameManager.Instance?.GetVehicleById(m_reward.vehicleId);
            if (vehicle is null)
            {
                // The list does not count a hidden row as its first, so if the first unclaimed day
                // is a car that cannot be found, the following day takes the open place and the
                // heading.
                gameObject.SetActive(false);
                return false;
            }
            if (brand is not null) brand.text = vehicle.brand;
            if (model is not null) model.text = vehicle.model;
            if (titleSprite is not null) titleSprite.color = m_reward.titleColor;
        }
        else if (coinAmount is not null) coinAmount.text = Custom.ToCurrency(m_reward.coin);
        claimButton?.SetActive(opened);
        lockedButton?.SetActive(!opened);
        // Written for an open row too, because Claim can swap in the locked panel without setting
        // its text.
        if (lockedText is not null) lockedText.text = lockedCaption;
        claimedMark?.SetActive(false);
        return true;
    }

    /// <summary>The claim button: pays the reward once (saved with the claim), then in every case reports the claims.</summary>
    public void Claim()
    {
        GameManager? gm = GameManager.Instance;
        // The day may have moved since the row was shown (the server's record came in): a closed day pays nothing.
        if (gm is { profileLoaded: true } && !Protocol.DailyRewardRules.CanClaim(gm.GetLastRewardTime(), DailyRewardsCek.now))
        {
            // The claimed flag stays false here, so the refusal does not use up the reward.
            claimButton?.SetActive(false);
            lockedButton?.SetActive(true);
        }
        else if (!claimed && reward is not null && gm is { profileLoaded: true })
        {
            // Set before the payment, so a repeated call cannot pay again. The payment's result
            // decides only whether a sound plays; the row shows the claimed mark either way.
            claimed = true;
            if (gm.rewardPayouts.ClaimDailyReward(reward, DailyRewardsCek.now))
            {
                if (reward.rewardType == DailyRewardType.Car) GameSounds.current.unlock(true);
                else UiEffectSounds.current.coin();
            }
            claimButton?.SetActive(false);
            claimedMark?.SetActive(true);
        }
        // Reached from every branch, even when no profile is loaded and nothing changed. It must
        // follow the payment, since the report copies the claimed map as it stands at that moment.
        list?.IslemTamam();
    }

    /// <summary>The row's widgets under <paramref name="parent"/>, unfilled.</summary>
    public static DailyRewardNode Build(Transform parent, string name)
    {
        Vector2 top = new(0.5f, 1f), centre = new(0.5f, 0.5f), bottom = new(0.5f, 0f);
        UiPanel tile = UiFactory.Panel(parent, name, new Vector2(0f, 1f), new Vector2(Width - 10f, Height - 10f), Vector2.Zero, false);
        tile.color = UiStyle.Inset;
        tile.radius = UiStyle.SmallRadius;
        UiPanel strip = UiFactory.Panel(tile.transform, "TitleStrip", top, new Vector2(Width - 10f, 40f), new Vector2(0f, -20f), false);
        strip.color = UiStyle.AccentDark;
        strip.bottomColor = null;
        strip.radius = UiStyle.SmallRadius;
        UiLabel heading = UiFactory.FillLabel(strip.transform, "Title", "", UiStyle.HeadingSize, UiTextAnchor.MiddleCenter, true, UiStyle.Text);

        Widget carPart = UiFactory.Group(tile.transform, "Car", centre, new Vector2(Width - 20f, 130f), new Vector2(0f, 10f));
        UiPanel badge = UiFactory.Panel(carPart.transform, "Picture", top, new Vector2(90f, 56f), new Vector2(0f, -15f), false);
        badge.radius = 14f;
        badge.color = UiStyle.Accent;
        UiFactory.Icon(badge.transform, "Icon", UiIcon.Star, centre, new Vector2(28f, 28f), Vector2.Zero, UiStyle.TextOnAccent);
        UiLabel carBrand = UiFactory.Label(carPart.transform, "Brand", "", UiStyle.BodySize, centre, new Vector2(Width - 20f, 24f), new Vector2(0f, -25f),
            UiTextAnchor.MiddleCenter, true, UiStyle.Text);
        carBrand.shrinkToFit = true;
        UiLabel carModel = UiFactory.Label(carPart.transform, "Model", "", UiStyle.CaptionSize, centre, new Vector2(Width - 20f, 22f), new Vector2(0f, -50f),
            UiTextAnchor.MiddleCenter, false, UiStyle.TextMuted);
        carModel.shrinkToFit = true;

        // Same size and offset as the car part, so the two overlap until Set turns one of them
        // off.
        Widget coinPart = UiFactory.Group(tile.transform, "Coin", centre, new Vector2(Width - 20f, 130f), new Vector2(0f, 10f));
        ResultsUIFactory.Coin(coinPart.transform, top, 56f, new Vector2(0f, -40f), pivotCentre: true);
        UiLabel amount = UiFactory.Label(coinPart.transform, "Amount", "", UiStyle.HeadingSize, centre, new Vector2(Width - 20f, 30f), new Vector2(0f, -30f),
            UiTextAnchor.MiddleCenter, true, UiStyle.Accent);
        amount.shrinkToFit = true;

        UiButton claim = UiFactory.Button(tile.transform, "Claim", "CLAIM", bottom, new Vector2(Width - 30f, 44f), new Vector2(0f, 32f), true);
        UiPanel locked = UiFactory.Panel(tile.transform, "Locked", bottom, new Vector2(Width - 30f, 44f), new Vector2(0f, 32f), false);
        locked.color = UiStyle.Inset;
        UiLabel lockText = UiFactory.FillLabel(locked.transform, "Text", "LOCKED", UiStyle.CaptionSize, UiTextAnchor.MiddleCenter, true, UiStyle.TextMuted, 6f);
        lockText.shrinkToFit = true;
        Widget done = UiFactory.Group(tile.transform, "ClaimedMark", bottom, new Vector2(Width - 30f, 44f), new Vector2(0f, 32f));
        UiFactory.Icon(done.transform, "Check", UiIcon.Check, new Vector2(0f, 0.5f), new Vector2(20f, 20f), new Vector2(18f, 0f), UiStyle.Accent);
        UiFactory.Label(done.transform, "Text", Claimed, UiStyle.BodySize, centre, new Vector2(Width - 60f, 30f), new Vector2(10f, 0f),
            UiTextAnchor.MiddleCenter, true, UiStyle.Accent);
        // Only the mark starts hidden; the claim button and the locked panel are both active until
        // Set chooses between them, so a new row needs Set before it is shown.
        done.gameObject.SetActive(false);

        DailyRewardNode node = UiFactory.AddConfigured<DailyRewardNode>(tile.gameObject, n =>
        {
            n.title = heading;
            n.titleSprite = strip;
            n.picture = badge;
            n.car = carPart.gameObject;
            n.brand = carBrand;
            n.model = carModel;
            n.coin = coinPart.gameObject;
            n.coinAmount = amount;
            n.claimButton = claim.gameObject;
            n.lockedButton = locked.gameObject;
            n.lockedText = lockText;
            n.claimedMark = done.gameObject;
        });
        // The owner is not wired here: the caller assigns the list field itself, and without it a
        // tap would still pay but neither report the claim nor move the heading.
        claim.onClick += node.Claim;
        return node;
    }
}
