namespace Dustline.Engine;

/// <summary>
/// The fonts the UI draws with: the metrics text is laid out by (a drawing backend installs its
/// font's) and where to find a TrueType face on this machine.
/// </summary>
public static class UiFonts
{
    private static IUiTextMetrics current = new ApproximateTextMetrics();

    /// <summary>Sans-serif faces tried in order; a bold face falls back to the regular one.</summary>
    private static readonly string[] regularCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "C:\\Windows\\Fonts\\segoeui.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
    };

    private static readonly string[] boldCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\segoeuib.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    };

    public static IUiTextMetrics metrics
    {
        get => current;
        set
        {
            current = value ?? throw new ArgumentNullException(nameof(value));
            version++;
        }
    }

    /// <summary>Grows whenever the metrics change, so cached text layouts know to refresh.</summary>
    public static int version { get; private set; }

    /// <summary>The first existing font file for the style, or null when the machine has none of them.</summary>
    public static string? FindFontFile(UiFontStyle style)
    {
        string[] list = style == UiFontStyle.Bold ? boldCandidates : regularCandidates;
        foreach (string path in list)
            if (File.Exists(path)) return path;
        return style == UiFontStyle.Bold ? FindFontFile(UiFontStyle.Regular) : null;
    }

    /// <summary>Back to the layout-only metrics (tests).</summary>
    internal static void Reset() => metrics = new ApproximateTextMetrics();
}
