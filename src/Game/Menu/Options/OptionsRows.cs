using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Menu.Options;

using Dustline.Game.UI;

/// <summary>The rows of an options page: a caption on the left, its control on the right, one row under another.</summary>
internal static class OptionsRows
{
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public const float CaptionX = 60f, ControlX = 480f, RightX = 1100f, FirstRowY = -172f, RowStep = 58f;
    public const float ControlWidth = RightX - ControlX;

    public static float Y(int row) => FirstRowY - row * RowStep;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Puts the widget's pivot at its middle, so an offset names where its centre goes.</summary>
    public static T Centred<T>(T component) where T : Component
    {
        if (component.GetComponent<Widget>() is { } w) w.pivot = Middle;
        return component;
    }

    public static UiLabel Caption(Transform page, string text, int row)
    {
        UiLabel l = UiFactory.Label(page, "Caption" + row, text, UiStyle.BodySize, TopLeft, new Vector2(ControlX - CaptionX - 20f, 40f),
            new Vector2(CaptionX, Y(row)));
        l.pivot = new Vector2(0f, 0.5f);
        l.shrinkToFit = true;
        return l;
    }

    /// <summary>Where a control of <paramref name="width"/> starting <paramref name="from"/> units into the control column sits.</summary>
    public static Vector2 At(int row, float width, float from = 0f) => new(ControlX + from + width * 0.5f, Y(row));

    /// <summary>A switch across the row, its caption in the caption column and the pill at the row's right end.</summary>
    public static UiToggle Toggle(Transform page, string name, string caption, int row, bool on) =>
        Centred(UiFactory.Toggle(page, name, caption, TopLeft, new Vector2(RightX - CaptionX, 44f), new Vector2((CaptionX + RightX) * 0.5f, Y(row)), on));

    /// <summary>A slider from <paramref name="min"/> to <paramref name="max"/> with its value shown beside it as a percentage of <paramref name="percentOf"/>.</summary>
    public static UiSlider Slider(Transform page, string name, int row, float min, float max, float value, float percentOf)
    {
        const float width = 470f;
        UiSlider s = Centred(UiFactory.Slider(page, name, TopLeft, width, At(row, width, 10f), 0f));
        s.minValue = min;
        s.maxValue = max;
        s.keyStep = (max - min) / 20f;
        s.SetValueWithoutNotify(value);
        UiLabel shown = Centred(UiFactory.Label(page, name + "Value", "", UiStyle.BodySize, TopLeft, new Vector2(110f, 40f), At(row, 110f, width + 30f),
            UiTextAnchor.MiddleRight, bold: true));
        void Show(float v) => shown.text = ((int)MathF.Round(v / percentOf * 100f)).ToString() + "%";
        Show(value);
        s.onValueChanged += Show;
        return s;
    }

    /// <summary>A row of choices of one group; the one at <paramref name="current"/> is chosen.</summary>
    public static UiToggle[] Choices(Transform page, string name, string[] captions, int row, int current, int group)
    {
        Widget holder = Centred(UiFactory.Group(page, name, TopLeft, new Vector2(ControlWidth, 44f), At(row, ControlWidth)));
        float width = (ControlWidth - (captions.Length - 1) * 10f) / captions.Length;
        var toggles = new UiToggle[captions.Length];
        for (int i = 0; i < captions.Length; i++)
            toggles[i] = Centred(UiFactory.Choice(holder.transform, name + i, captions[i], new Vector2(0f, 0.5f), new Vector2(width, 44f),
                new Vector2(width * 0.5f + i * (width + 10f), 0f), group, i == current));
        return toggles;
    }

    public static UiLabel Hint(Transform page, string text, int row)
    {
        UiLabel l = UiFactory.Label(page, "Hint" + row, text, UiStyle.CaptionSize, TopLeft, new Vector2(RightX - CaptionX, 28f),
            new Vector2(CaptionX, Y(row) + 8f), color: UiStyle.TextMuted);
        l.pivot = new Vector2(0f, 0.5f);
        return l;
    }
}
