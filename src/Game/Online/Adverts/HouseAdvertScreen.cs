/*
 * Shows one house advert at a time on a single canvas that is built on first use, kept across
 * scenes and refilled for each showing. Show hands the advert to Begin, which resets the state and
 * activates the canvas; Update then counts down in unscaled time and redraws through Tick. When
 * the time is up, Finish reports the reward of a rewarded advert, but the screen stays until a
 * button calls Close, which reports whether it was watched. A non-null advert is what marks the
 * screen as showing.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Online.Adverts;

using Dustline.Game.UI;

/// <summary>
/// The full-screen house advert: what it promotes with its picture gently moving, a countdown with
/// its bar, and a close button. A rewarded advert earns its reward when the countdown ends and says
/// so; closed earlier it earns nothing. It runs on real time, as the game is paused under it.
/// </summary>
public sealed class HouseAdvertScreen : Behaviour
{
    public const int SortOrder = 150;
    /// <summary>
    /// BarWidth is both the track's width and the full length Tick gives the fill, so the two must
    /// stay equal. Column is the x offset shared by the texts and the bar: 490 + 500 = 990 stays
    /// within the card's 1040.
    /// </summary>
    private const float BarWidth = 460f, PopSeconds = 0.25f, Column = 490f, ColumnWidth = 500f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Bottom = new(0.5f, 0f), BottomLeft = new(0f, 0f);

    private static HouseAdvertScreen? screen;

    /// <summary>
    /// Drops the kept screen on a reset, so the next Show builds a new one.
    /// </summary>
    static HouseAdvertScreen() => Runtime.resetting += static () => screen = null;

    /// <summary>
    /// Build assigns the widgets once; Begin, Tick and Finish rely on them being set.
    /// </summary>
    public UiPanel? card, barFill;
    public UiLabel? kindLabel, titleLabel, textLabel, countdownLabel, noteLabel, closeCaption;
    public UiTexture? picture;
    public UiSprite? emblem, closeIcon;
    public Widget? pictureFrame;
    public UiButton? closeButton, cornerClose;

    public HouseAdvert? advert { get; private set; }
    public bool rewarded { get; private set; }
    /// <summary>Seconds left to watch; 0 once watched to the end.</summary>
    public float remaining { get; private set; }
    public bool watchedToEnd { get; private set; }
    public bool isShowing => advert is not null;

    /// <summary>
    /// Both callbacks belong to one showing and are let go by Close.
    /// </summary>
    private Action? onRewarded;
    private Action<bool>? onClosed;
    private float shownFor;
    /// <summary>
    /// The second last written to the label; -1 matches no countdown value and so forces the first
    /// write.
    /// </summary>
    private int shownSecond = -1;
    private string[] countdownTexts = [];

    /// <summary>The screen of the advert now on show, if any.</summary>
    public static HouseAdvertScreen? current => screen is { isShowing: true } ? screen : null;

    /// <summary>Shows the advert over everything; <paramref name="closed"/> is told whether it was watched to its end.</summary>
    public static HouseAdvertScreen Show(HouseAdvert advert, UiImage? image, bool rewarded, Action rewardEarned, Action<bool> closed)
    {
        // The static reference can outlive its game object, so a destroyed screen is built again
        // too.
        if (screen is null || screen.gameObject.isDestroyed) screen = Build();
        screen.Begin(advert, image, rewarded, rewardEarned, closed);
        return screen;
    }

    private void Begin(HouseAdvert shown, UiImage? image, bool isRewarded, Action rewardEarned, Action<bool> closed)
    {
        advert = shown;
        rewarded = isRewarded;
        onRewarded = rewardEarned;
        onClosed = closed;
        remaining = shown.seconds;
        watchedToEnd = false;
        shownFor = 0f;
        shownSecond = -1;
        string prefix = isRewarded ? "Reward in " : "Advert ends in ";
        // One text per whole second, indexed by that second: 8 seconds need the nine entries 0 to
        // 8. Made ahead, they spare Tick from building strings while it runs.
        countdownTexts = new string[shown.seconds + 1];
        for (int i = 0; i <= shown.seconds; i++) countdownTexts[i] = prefix + i + " s";
        kindLabel!.text = shown.kindCaption;
        titleLabel!.text = shown.title;
        textLabel!.text = shown.text.Length > 0 ? shown.text : "Out now in Dustline.";
        picture!.image = image;
        picture.gameObject.SetActive(image is not null);
        emblem!.gameObject.SetActive(image is null);
        // An image at least twice as wide as high gets the flat size: 320 by 160 is shown at 340
        // by 170, while 320 by 320 gets the square.
        if (image is not null) picture.size = image.width >= image.height * 2 ? new Vector2(340f, 170f) : new Vector2(340f, 340f);
        noteLabel!.text = isRewarded ? "Closing before the end earns nothing." : "";
        // The caption, icon and bar colour are set again because Finish changes them for a
        // rewarded advert and the screen is reused.
        closeCaption!.text = "CLOSE";
        closeIcon!.icon = UiIcon.Close;
        barFill!.color = UiStyle.Accent;
        // Sets the opening pose and countdown before the canvas becomes visible, so nothing of the
        // previous showing appears.
        Tick();
        gameObject.SetActive(true);
    }

    public override void Update()
    {
        if (advert is null) return;
        float dt = Time.unscaledDeltaTime;
        // Goes on after the countdown has ended, which keeps the picture moving until the advert
        // is closed.
        shownFor += dt;
        if (!watchedToEnd)
        {
            remaining = MathF.Max(0f, remaining - dt);
            // Comes before Tick, which then sees watchedToEnd and leaves the closing text alone.
            if (remaining <= 0f) Finish();
        }
        Tick();
    }

    /// <summary>The countdown, the bar and the moving picture; texts only change with the whole second.</summary>
    private void Tick()
    {
        // Rounded up, so 7.3 seconds left reads as 8 and the label does not reach 0 while time
        // remains.
        int second = (int)MathF.Ceiling(remaining);
        if (second != shownSecond && !watchedToEnd)
        {
            shownSecond = second;
            countdownLabel!.text = countdownTexts[Math.Clamp(second, 0, countdownTexts.Length - 1)];
        }
        // The part already watched: with 2 of 8 seconds left it is 0.75, a bar 345 wide. Without a
        // positive length the bar is full.
        float share = advert is { seconds: > 0 } a ? 1f - remaining / a.seconds : 1f;
        barFill!.size = new Vector2(MathF.Max(8f, BarWidth * share), barFill.size.Y);
        float pop = MathF.Min(1f, shownFor / PopSeconds);
        // Eases out from 0.92 to 1: halfway through the pop, at 0.125 seconds, the scale is
        // already 0.98.
        float scale = 0.92f + 0.08f * (1f - (1f - pop) * (1f - pop));
        card!.transform.localScale = new Vector3(scale, scale, 1f);
        card.alpha = pop;
        // The differing rates, periods of about 7 and 3.7 seconds, keep the sway and the breathing
        // from moving in step.
        float sway = MathF.Sin(shownFor * 0.9f);
        float breathe = 1f + 0.035f * MathF.Sin(shownFor * 1.7f);
        pictureFrame!.transform.localScale = new Vector3(breathe, breathe, 1f);
        // The angle is in radians; 0.035 is about two degrees to either side.
        pictureFrame.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, sway * 0.035f);
    }

    private void Finish()
    {
        // Set first, as it stops Update from calling Finish again and so keeps the reward to one
        // per showing.
        watchedToEnd = true;
        remaining = 0f;
        if (rewarded)
        {
            countdownLabel!.text = "Reward earned!";
            noteLabel!.text = "";
            closeCaption!.text = "COLLECT";
            closeIcon!.icon = UiIcon.Check;
            barFill!.color = new Color(0.45f, 0.85f, 0.5f, 1f);
            // The reward is reported now, not on closing; the closed callback follows only when
            // the player presses a button.
            onRewarded?.Invoke();
        }
        else countdownLabel!.text = "Thanks for watching";
    }

    /// <summary>Closes the advert (the close buttons); before the end of a rewarded one, its reward is lost.</summary>
    public void Close()
    {
        // A second press, or one with no advert on show, does nothing.
        if (advert is null) return;
        bool watched = watchedToEnd;
        Action<bool>? closed = onClosed;
        // The state is cleared and the canvas hidden before the callback runs, so a callback that
        // shows another advert does not have it wiped; hence the local copies above.
        advert = null;
        onRewarded = null;
        onClosed = null;
        gameObject.SetActive(false);
        closed?.Invoke(watched);
    }

    private static HouseAdvertScreen Build()
    {
        UiCanvas canvas = UiFactory.Canvas("HouseAdvertCanvas", SortOrder);
        // Keeps the canvas through scene changes, so the static reference stays usable.
        GameObject.DontDestroyOnLoad(canvas.gameObject);
        UiPanel dim = UiFactory.Dimmer(canvas.transform, "Backdrop");
        dim.color = new Color(0.02f, 0.025f, 0.035f, 0.94f);
        dim.bottomColor = null;
        UiPanel card = UiFactory.Panel(dim.transform, "Card", Centre, new Vector2(1040f, 560f), Vector2.Zero);
        Transform c = card.transform;
        UiFactory.Label(c, "Advert", "ADVERT", UiStyle.CaptionSize, TopLeft, new Vector2(120f, 24f), new Vector2(40f, -24f), UiTextAnchor.MiddleLeft, true, UiStyle.TextMuted);

        UiPanel frame = UiFactory.Panel(c, "Picture", new Vector2(0f, 0.5f), new Vector2(400f, 400f), new Vector2(40f, 10f), shadow: false);
        frame.color = new Color(0.13f, 0.15f, 0.2f, 1f);
        frame.bottomColor = new Color(0.07f, 0.08f, 0.11f, 1f);
        var textureGo = new GameObject("Image");
        textureGo.transform.SetParent(frame.transform, false);
        UiTexture texture = textureGo.AddComponent<UiTexture>();
        texture.Place(Centre, new Vector2(340f, 340f), Vector2.Zero);
        // Shares the frame with the texture; Begin activates just one of them, depending on
        // whether there is an image.
        UiSprite emblem = UiFactory.Icon(frame.transform, "Emblem", UiIcon.Star, Centre, new Vector2(180f, 180f), Vector2.Zero, UiStyle.Accent);

        UiLabel kind = UiFactory.Label(c, "Kind", "", UiStyle.HeadingSize, TopLeft, new Vector2(ColumnWidth, 30f), new Vector2(Column, -80f), UiTextAnchor.MiddleLeft, true, UiStyle.Accent);
        UiLabel title = UiFactory.Label(c, "Title", "", UiStyle.TitleSize * 1.5f, TopLeft, new Vector2(ColumnWidth, 64f), new Vector2(Column, -116f), UiTextAnchor.MiddleLeft, true);
        title.shrinkToFit = true;
        UiLabel text = UiFactory.Label(c, "Text", "", UiStyle.BodySize + 2f, TopLeft, new Vector2(ColumnWidth, 100f), new Vector2(Column, -196f), UiTextAnchor.UpperLeft, false, UiStyle.Text);
        text.wrap = true;
        UiFactory.Label(c, "Play", "Race it now: PLAY from the main menu.", UiStyle.BodySize, TopLeft, new Vector2(ColumnWidth, 28f), new Vector2(Column, -300f),
            UiTextAnchor.MiddleLeft, false, UiStyle.TextMuted);

        UiLabel countdown = UiFactory.Label(c, "Countdown", "", UiStyle.HeadingSize, BottomLeft, new Vector2(BarWidth, 30f), new Vector2(Column, 150f),
            UiTextAnchor.MiddleLeft, true);
        UiPanel track = UiFactory.Panel(c, "Bar", BottomLeft, new Vector2(BarWidth, 10f), new Vector2(Column, 130f), shadow: false);
        track.color = UiStyle.Inset;
        track.bottomColor = null;
        track.radius = 5f;
        UiPanel fill = UiFactory.Panel(track.transform, "Fill", new Vector2(0f, 0.5f), new Vector2(8f, 10f), Vector2.Zero, shadow: false);
        // Pivoted at its left edge, so the fill grows to the right as Tick widens it.
        fill.pivot = new Vector2(0f, 0.5f);
        fill.radius = 5f;
        fill.bottomColor = null;
        UiLabel note = UiFactory.Label(c, "Note", "", UiStyle.CaptionSize, BottomLeft, new Vector2(BarWidth, 22f), new Vector2(Column, 100f),
            UiTextAnchor.MiddleLeft, false, UiStyle.TextMuted);

        UiButton close = UiFactory.Button(c, "Close", "CLOSE", new Vector2(1f, 0f), new Vector2(200f, 54f), new Vector2(-40f, 36f), true, UiIcon.Close);
        close.isBackButton = true;
        UiButton corner = UiFactory.IconButton(c, "CornerClose", UiIcon.Close, TopRight, 44f, new Vector2(-40f, -40f));

        HouseAdvertScreen view = UiFactory.AddConfigured<HouseAdvertScreen>(canvas.gameObject, s =>
        {
            s.card = card;
            s.barFill = fill;
            s.kindLabel = kind;
            s.titleLabel = title;
            s.textLabel = text;
            s.countdownLabel = countdown;
            s.noteLabel = note;
            // The button's own label and icon are kept because Finish turns them into COLLECT with
            // a check mark.
            s.closeCaption = close.GetComponentInChildren<UiLabel>(true);
            s.closeIcon = close.GetComponentInChildren<UiSprite>(true);
            s.picture = texture;
            s.emblem = emblem;
            s.pictureFrame = frame;
            s.closeButton = close;
            s.cornerClose = corner;
        });
        // Attached once, as the screen is reused; both buttons take the same path, so either can
        // collect or give up the reward.
        close.onClick += view.Close;
        corner.onClick += view.Close;
        // Stays hidden until Begin has filled it in.
        canvas.gameObject.SetActive(false);
        return view;
    }
}
