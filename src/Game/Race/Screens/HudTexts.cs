using System.Globalization;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Core;

/// <summary>
/// The race screens' changing figures as texts made once and kept, so a frame of the HUD builds no
/// string: whole numbers, the three-digit countdown, and a race time split into its "mm:ss" and
/// ".fff" parts (together the race-time format).
/// </summary>
public static class HudTexts
{
    private const int KeptNumbers = 1000;
    private const int KeptSeconds = 60 * 60;

    private static readonly string?[] numbers = new string?[KeptNumbers];
    private static readonly string?[] padded = new string?[KeptNumbers];
    private static readonly string?[] clock = new string?[KeptSeconds];
    private static readonly string[] millis = MakeMillis();
    private static readonly string noClock = Custom.bosZaman[..^4], noFraction = Custom.bosZaman[^4..];

    private static string[] MakeMillis()
    {
        var m = new string[1000];
        for (int i = 0; i < m.Length; i++) m[i] = "." + i.ToString("D3", CultureInfo.InvariantCulture);
        return m;
    }

    /// <summary>A whole number as plain digits.</summary>
    public static string Number(int value)
    {
        if ((uint)value >= KeptNumbers) return value.ToString(CultureInfo.InvariantCulture);
        return numbers[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The countdown's three zero-padded digits.</summary>
    public static string Countdown(int value)
    {
        if ((uint)value >= KeptNumbers) return value.ToString("000", CultureInfo.InvariantCulture);
        return padded[value] ??= value.ToString("000", CultureInfo.InvariantCulture);
    }

    /// <summary>The "mm:ss" part of a race time; from an hour on the whole "hh:mm:ss" text.</summary>
    public static string Clock(float seconds)
    {
        long ms = Milliseconds(seconds);
        if (ms <= 0) return noClock;
        long whole = ms / 1000;
        if (whole >= KeptSeconds) return Custom.Time2String(ms);
        return clock[whole] ??= Custom.Time2String(whole * 1000 + 1)[..^4];
    }

    /// <summary>The ".fff" part of a race time; empty from an hour on, where the format has none.</summary>
    public static string Fraction(float seconds)
    {
        long ms = Milliseconds(seconds);
        if (ms / 1000 >= KeptSeconds) return "";
        return ms <= 0 ? noFraction : millis[ms % 1000];
    }

    private static long Milliseconds(float seconds) =>
        !(seconds > 0f) || float.IsInfinity(seconds) ? 0 : (long)Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero);
}
