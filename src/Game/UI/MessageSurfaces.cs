/*
 * Assembles the message widgets in code and hands them to the components that run them. Build
 * makes the canvas and calls the three builders, whose roots get depths 20, 30 and 40 in the order
 * bar, pop-up, loading panel. Each builder creates its widgets first and then fills in the fields
 * of its component through UiFactory.AddConfigured. Build drops the returned components: the
 * pop-up is reached through PopUpMsg.Instance, which ShowFatal reads straight after Build, and the
 * loading panel listens to Delegates.OnSomethingLoading.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.UI;

/// <summary>Builds the three shared message surfaces (message bar, pop-up, loading panel) on one canvas above every screen.</summary>
public static class MessageSurfaces
{
    public const int SortOrder = 100;

    /// <summary>
    /// Anchors are fractions of the parent with y counting upwards, so (0.5, 1) is the middle of
    /// the top edge.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f);

    public static UiCanvas Build()
    {
        UiCanvas canvas = UiFactory.Canvas("MessageCanvas", SortOrder);
        BuildTopMessage(canvas.transform);
        BuildPopUp(canvas.transform);
        BuildProcessingWindow(canvas.transform);
        return canvas;
    }

    public static TopMsgUI BuildTopMessage(Transform parent)
    {
        Widget holder = UiFactory.Group(parent, "TopMessage", Top, new Vector2(720f, 0f), Vector2.Zero);
        holder.pivot = new Vector2(0.5f, 1f);
        holder.depth = 20;
        // A bare marker 12 units below the holder's origin, handed to TopMsgUI as a position; it
        // draws nothing.
        var anchorGo = new GameObject("TopAnchor");
        anchorGo.transform.SetParent(holder.transform, false);
        anchorGo.transform.localPosition = new Vector3(0f, -12f, 0f);

        UiPanel bar = UiFactory.Panel(holder.transform, "Bar", Top, new Vector2(720f, 80f), Vector2.Zero);
        bar.pivot = new Vector2(0.5f, 1f);
        bar.borderColor = new Color(1f, 1f, 1f, 0.14f);
        bar.color = UiStyle.PanelTop.WithAlpha(0.97f);
        bar.bottomColor = UiStyle.PanelBottom.WithAlpha(0.97f);
        AlphaTweener fade = UiFactory.AddConfigured<AlphaTweener>(bar.gameObject, static t =>
        {
            t.manual = true;
            t.duration = 0.3f;
        });
        bar.alpha = 0f;

        GameObject info = Badge(bar.transform, "Info", UiIcon.Info, UiStyle.Accent);
        GameObject error = Badge(bar.transform, "Error", UiIcon.Warning, UiStyle.Error);
        GameObject achievement = Badge(bar.transform, "Achievement", UiIcon.Star, UiStyle.Accent);
        // Relies on the icon being the badge's first child; anything Badge adds ahead of it would
        // be picked up here instead.
        UiSprite achievementIcon = achievement.transform.GetChild(0).gameObject.GetComponent<UiSprite>()!;

        // The badge covers x 24 to 76, so text from 96 leaves a gap of 20. The title's 28 units
        // below -11 end at -39, where the description starts, and that ends at -73 inside the
        // 80-unit bar.
        UiLabel title = UiFactory.Label(bar.transform, "Title", "", UiStyle.HeadingSize, TopLeft, new Vector2(580f, 28f), new Vector2(96f, -11f),
            UiTextAnchor.MiddleLeft, true);
        title.shrinkToFit = true;
        title.wrap = false;
        UiLabel description = UiFactory.Label(bar.transform, "Description", "", UiStyle.BodySize, TopLeft, new Vector2(580f, 34f), new Vector2(96f, -39f),
            UiTextAnchor.UpperLeft, false, UiStyle.TextMuted);
        description.shrinkToFit = true;

        // Sits on the bar's own object, and the badge discs take no raycasts, so a click on a disc
        // does not stop there.
        var button = bar.gameObject.AddComponent<UiButton>();
        button.hoverTint = Color.white;
        button.pressedTint = new Color(0.92f, 0.92f, 0.92f, 1f);
        button.clickSound = "";

        TopMsgUI msg = UiFactory.AddConfigured<TopMsgUI>(holder.gameObject, m =>
        {
            m.bar = bar.gameObject;
            m.topAnchor = anchorGo.transform;
            m.errorObj = error;
            m.infoObj = info;
            m.achievementObj = achievement;
            m.achievementIcon = achievementIcon;
            m.title = title;
            m.description = description;
            m.button = button;
            m.alphaTweener = fade;
        });
        // Has to follow the creation of msg, since the hidden position is read from it.
        bar.transform.localPosition = msg.hidePos;
        return msg;
    }

    /// <summary>A round coloured badge with an icon, on the bar's left.</summary>
    private static GameObject Badge(Transform bar, string name, UiIcon icon, Color color)
    {
        // The three badges are built on the same spot and would overlap, so each starts inactive
        // and TopMsgUI receives all three.
        var go = new GameObject(name);
        go.transform.SetParent(bar, false);
        var disc = go.AddComponent<UiPanel>();
        disc.Place(new Vector2(0f, 0.5f), new Vector2(52f, 52f), new Vector2(24f, 0f), new Vector2(0f, 0.5f));
        // Half of the 52-unit side, which makes the square panel a circle; change both together.
        disc.radius = 26f;
        disc.color = color.WithAlpha(0.18f);
        disc.raycastTarget = false;
        UiFactory.Icon(go.transform, "Icon", icon, Centre, new Vector2(30f, 30f), Vector2.Zero, color);
        go.SetActive(false);
        return go;
    }

    public static PopUpMsg BuildPopUp(Transform parent)
    {
        Widget root = UiFactory.Group(parent, "PopUp", Centre, Vector2.Zero, Vector2.Zero);
        root.Stretch();
        root.depth = 30;
        UiPanel dim = UiFactory.Dimmer(root.transform, "Background");

        UiPanel window = UiFactory.Panel(root.transform, "Window", Centre, new Vector2(560f, 300f), Vector2.Zero);
        window.shadowSize = 28f;
        // A modal card is read on its own: nearly opaque, so the page behind does not show through the text.
        window.color = UiStyle.PanelTop.WithAlpha(0.98f);
        window.bottomColor = UiStyle.PanelBottom.WithAlpha(0.98f);
        // The card stays active but unseen until PopUpMsg.Open runs the alpha tween.
        window.alpha = 0f;
        // PopUpMsg looks up its scale and alpha tweeners among the root's children, inactive ones
        // included, and uses the first of each type. Another such tweener earlier in the hierarchy
        // would be animated in place of the card's.
        UiFactory.AddConfigured<AlphaTweener>(window.gameObject, static t =>
        {
            t.manual = true;
            t.duration = 0.2f;
        });
        UiFactory.AddConfigured<ScaleTweener>(window.gameObject, static t =>
        {
            t.manual = true;
            t.duration = 0.22f;
            // The 560 by 300 card starts its scaling at about 493 by 264.
            t.from = new Vector3(0.88f, 0.88f, 1f);
            t.method = UiTweenMethod.EaseOut;
        });

        UiPanel stripe = UiFactory.Panel(window.transform, "Accent", TopLeft, new Vector2(56f, 4f), new Vector2(32f, -28f), false);
        stripe.radius = 2f;
        stripe.color = UiStyle.Accent;
        stripe.bottomColor = null;
        stripe.borderWidth = 0f;
        UiLabel title = UiFactory.Label(window.transform, "Title", "", 26f, TopLeft, new Vector2(440f, 36f), new Vector2(32f, -40f),
            UiTextAnchor.MiddleLeft, true);
        title.shrinkToFit = true;
        title.wrap = false;
        // The text is 496 wide, the card's 560 less 32 on both sides. It runs from 88 to 218 below
        // the top edge, and the buttons begin at 222 (300 - 28 - 50), so a taller text needs a
        // taller card.
        UiLabel text = UiFactory.Label(window.transform, "Description", "", UiStyle.BodySize, TopLeft, new Vector2(496f, 130f), new Vector2(32f, -88f),
            UiTextAnchor.UpperLeft, false, UiStyle.TextMuted);
        text.shrinkToFit = true;
        text.lineSpacing = 1.1f;

        UiButton yes = UiFactory.Button(window.transform, "Positive", PopUpMsg.DefaultConfirm, new Vector2(1f, 0f), new Vector2(170f, 50f), new Vector2(-32f, 28f), true);
        // The confirm button takes 32 + 170 = 202 units from the right edge; 216 leaves a gap of
        // 14. Widening that button means moving this one.
        UiButton no = UiFactory.Button(window.transform, "Negative", PopUpMsg.DefaultCancel, new Vector2(1f, 0f), new Vector2(150f, 50f), new Vector2(-216f, 28f));
        UiButton close = UiFactory.IconButton(window.transform, "Close", UiIcon.Close, TopRight, 40f, new Vector2(-20f, -20f));
        close.isBackButton = true;

        // PopUpMsgButton finds its UiButton on its own object and its label among the children, so
        // it must be added to the button's object.
        var positive = yes.gameObject.AddComponent<PopUpMsgButton>();
        var negative = no.gameObject.AddComponent<PopUpMsgButton>();
        return UiFactory.AddConfigured<PopUpMsg>(root.gameObject, m =>
        {
            m.title = title;
            m.descrption = text;
            m.positiveButton = positive;
            m.negativeButton = negative;
            m.cancelButton = close;
            // PopUpMsg switches this dimmer off when enabled, and again in Start if still closed,
            // so it is not hidden here.
            m.bg = dim.gameObject;
        });
    }

    public static ProcessingWindowUI BuildProcessingWindow(Transform parent)
    {
        UiPanel panel = UiFactory.Dimmer(parent, "ProcessingWindow");
        panel.depth = 40;
        // Hidden by alpha and not by deactivation: ProcessingWindowUI unsubscribes from the
        // loading event when disabled, so an inactive panel would never hear that it should
        // appear.
        panel.alpha = 0f;
        panel.color = new Color(0.02f, 0.025f, 0.035f, 0.94f);

        var spinGo = new GameObject("Spinner");
        spinGo.transform.SetParent(panel.transform, false);
        var spinner = spinGo.AddComponent<UiGauge>();
        spinner.Place(Centre, new Vector2(64f, 64f), new Vector2(0f, 40f), new Vector2(0.5f, 0.5f));
        spinner.color = UiStyle.Accent;
        spinner.trackColor = new Color(1f, 1f, 1f, 0.1f);
        spinner.sweep = 360f;
        spinner.value = 0.28f;
        spinner.thickness = 0.1f;
        // A full turn ends at the angle it began with, so the loop restarts without a visible
        // jump.
        TweenRotation spin = TweenRotation.Begin(spinGo, 1.1f, new Vector3(0f, 0f, -360f));
        spin.style = UiTweenStyle.Loop;

        UiLabel label = UiFactory.Label(panel.transform, "Text", "", UiStyle.HeadingSize, Centre, new Vector2(640f, 90f), new Vector2(0f, -40f),
            UiTextAnchor.UpperCenter, true);

        return UiFactory.AddConfigured<ProcessingWindowUI>(panel.gameObject, w =>
        {
            w.panel = panel;
            w.label = label;
        });
    }
}
