using Dustline.Engine;

namespace Dustline.Game.UI;

/// <summary>
/// The game's one look: dark translucent panels with a faint rim, one warm accent (rally dust
/// orange), light text in two weights, red kept for errors only.
/// </summary>
public static class UiStyle
{
    public static readonly Color PanelTop = new(0.105f, 0.115f, 0.145f, 0.88f);
    public static readonly Color PanelBottom = new(0.055f, 0.06f, 0.08f, 0.92f);
    public static readonly Color PanelRim = new(1f, 1f, 1f, 0.09f);
    public static readonly Color Inset = new(1f, 1f, 1f, 0.06f);
    public static readonly Color Dim = new(0.02f, 0.025f, 0.035f, 0.72f);

    public static readonly Color Accent = Color.FromHex(0xFF8A1F);
    public static readonly Color AccentDark = Color.FromHex(0xD9640A);
    public static readonly Color Error = Color.FromHex(0xE5484D);

    public static readonly Color Text = new(0.95f, 0.96f, 0.98f, 1f);
    public static readonly Color TextMuted = new(0.64f, 0.67f, 0.73f, 1f);
    public static readonly Color TextOnAccent = new(0.08f, 0.06f, 0.04f, 1f);

    public static readonly Color ButtonTop = new(0.2f, 0.215f, 0.255f, 0.96f);
    public static readonly Color ButtonBottom = new(0.14f, 0.15f, 0.18f, 0.96f);

    public const float Radius = 14f;
    public const float SmallRadius = 9f;

    public const float TitleSize = 30f;
    public const float HeadingSize = 20f;
    public const float BodySize = 18f;
    public const float CaptionSize = 14f;
}
