using System.Globalization;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Core;

/// <summary>
/// The race screens' changing figures as texts made once and kept, so a frame of the HUD builds no
/// string: whole numbers, the three-digit countdown, a race time split into its "mm:ss" and
/// ".fff" parts (together the race-time format), the lap counter's "lap/laps" and the gaps of cars
/// still driving at the end.
/// </summary>
public static class HudTexts
{
    private const int KeptNumbers = 1000;
    private const int KeptSeconds = 60 * 60;

    private static readonly string?[] numbers = new string?[KeptNumbers];
    private static readonly string?[] padded = new string?[KeptNumbers];
    private static readonly string?[] clock = new string?[KeptSeconds];
    private static readonly string[] millis = MakeMillis();
    private const int MaxLaps = 100;
    private static readonly string?[] lapTexts = new string?[(MaxLaps + 1) * (MaxLaps + 1)];
    private const int KeptTenths = 10 * 60 * 10;
    private static readonly string?[] gaps = new string?[KeptTenths];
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

    /// <summary>The lap counter's "lap/laps".</summary>
    public static string Lap(int lap, int laps)
    {
        if ((uint)lap > MaxLaps || (uint)laps > MaxLaps) return lap.ToString(CultureInfo.InvariantCulture) + "/" + laps.ToString(CultureInfo.InvariantCulture);
        return lapTexts[lap * (MaxLaps + 1) + laps] ??= Number(lap) + "/" + Number(laps);
    }

    /// <summary>A gap behind another car, "+s.f" to the tenth (from a minute on "+m:ss.f"); none below zero.</summary>
    public static string Gap(double seconds)
    {
        long tenths = !(seconds > 0.0) || double.IsInfinity(seconds) ? 0 : (long)Math.Round(seconds * 10.0, MidpointRounding.AwayFromZero);
        if (tenths >= KeptTenths) return GapText(tenths);
        return gaps[tenths] ??= GapText(tenths);
    }

    private static string GapText(long tenths)
    {
        long minutes = tenths / 600, rest = tenths % 600;
        string s = (rest / 10).ToString(minutes > 0 ? "00" : "0", CultureInfo.InvariantCulture) + "." + (rest % 10).ToString(CultureInfo.InvariantCulture);
        return minutes > 0 ? "+" + minutes.ToString(CultureInfo.InvariantCulture) + ":" + s : "+" + s;
    }

    private static long Milliseconds(float seconds) =>
        !(seconds > 0f) || float.IsInfinity(seconds) ? 0 : (long)Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero);
}
