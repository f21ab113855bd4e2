using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Dustline.Engine;

namespace Dustline.Game.Core;

/// <summary>
/// Shared helpers: the text formats of times, money and scores, the "%rep_me0%" placeholder
/// rule, UTC timestamps, random player names, the SHA-256 digest and the debug log.
/// Every number is written with the invariant culture so texts look the same on every machine.
/// </summary>
public static class Custom
{
    /// <summary>Debug log categories; the name is written into each line.</summary>
    public enum DebugType
    {
        DailyRewards = 0,
        GameServices = 1,
        ServerSync = 2,
        Player = 3,
        Advertising = 4,
        ServerMessages = 5,
        Invites = 6,
        FreeRewards = 7,
        ServerLogin = 8,
        Leaderboards = 9,
        Replay = 10,
        Level = 11,
        None = 12,
    }

    /// <summary>The race time shown when there is none.</summary>
    public const string bosZaman = "-:--.---";
    public const string sifir = "0";
    public const string m = " M";

    private const string placeholderPrefix = "%rep_me";
    private const string placeholder0 = "%rep_me0%";
    private const string randomChars = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
    private const int secondsPerDay = 86400;

    private static readonly CultureInfo invariant = CultureInfo.InvariantCulture;

    // ---- Text formats ----

    /// <summary>A race time in seconds: "mm:ss.fff" below an hour, "hh:mm:ss" from an hour on.</summary>
    public static string Time2String(float time)
    {
        if (!(time > 0f) || float.IsInfinity(time)) return bosZaman;
        long totalMs = (long)Math.Round(time * 1000.0, MidpointRounding.AwayFromZero);
        return FormatMilliseconds(totalMs);
    }

    /// <summary>A race time in milliseconds, in the same format.</summary>
    public static string Time2String(long longTime)
    {
        if (longTime <= 0) return bosZaman;
        return FormatMilliseconds(longTime);
    }

    private static string FormatMilliseconds(long totalMs)
    {
        long hours = totalMs / 3_600_000;
        long minutes = totalMs / 60_000 % 60;
        long seconds = totalMs / 1000 % 60;
        long milliseconds = totalMs % 1000;
        return hours > 0
            ? string.Format(invariant, "{0:D2}:{1:D2}:{2:D2}", hours, minutes, seconds)
            : string.Format(invariant, "{0:D2}:{1:D2}.{2:D3}", minutes, seconds, milliseconds);
    }

    /// <summary>Seconds to whole milliseconds, truncated.</summary>
    public static long Time2Long(float time) => (long)(time * 1000f);

    public static string ToCurrency(int val) => val <= 0 ? sifir : val.ToString("N0", invariant);

    public static string ToCurrency(long val) => val == 0 ? sifir : val.ToString("N0", invariant);

    public static string ToHit(double hits) => string.Format(invariant, "{0:N0}HIT", hits);

    public static string ToDriftScore(float score) => string.Format(invariant, "{0:N0} Hits", Math.Round(score, MidpointRounding.AwayFromZero));

    public static string ToRank(float pos)
    {
        if (pos == 1f) return "1st";
        if (pos == 2f) return "2nd";
        if (pos == 3f) return "3rd";
        return pos.ToString(invariant) + "th";
    }

    public static string ToPrecent(int val) => "%" + val.ToString(invariant);

    /// <summary>The value's text; upper-casing wins when both are asked for.</summary>
    public static string ToString(object? value, bool toUpperCase, bool toLowerCase)
    {
        string text = Convert.ToString(value, invariant) ?? "";
        if (toUpperCase) return text.ToUpperInvariant();
        if (toLowerCase) return text.ToLowerInvariant();
        return text;
    }

    // ---- Placeholders ----

    /// <summary>The key with every "%rep_me0%" replaced; the key itself when there is no replacement.</summary>
    public static string GetLocalizeStr(string key, string? replacement)
    {
        if (string.IsNullOrEmpty(replacement)) return key;
        return key.Replace(placeholder0, replacement, StringComparison.Ordinal);
    }

    /// <summary>The key with "%rep_me{i}%" replaced by the i-th replacement, for each i in turn.</summary>
    public static string GetLocalizeStr(string key, IReadOnlyList<string>? replacements)
    {
        if (replacements == null) return key;
        string text = key;
        for (int i = 0; i < replacements.Count; i++)
        {
            string marker = placeholderPrefix + i.ToString(invariant) + "%";
            text = text.Replace(marker, replacements[i] ?? "", StringComparison.Ordinal);
        }
        return text;
    }

    // ---- Time ----

    /// <summary>Whole seconds since 1970-01-01 00:00 UTC.</summary>
    public static long UtcTimestampNow() => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>
    /// The UTC date and time a timestamp names. Timestamps come from saves and the server, so one
    /// outside the calendar's range gives the nearest representable date instead of throwing.
    /// </summary>
    public static DateTime UtcTimestampToDate(long timestamp)
    {
        long min = (long)(DateTime.MinValue - DateTime.UnixEpoch).TotalSeconds;
        long max = (long)(DateTime.MaxValue - DateTime.UnixEpoch).TotalSeconds;
        if (timestamp <= min) return DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);
        if (timestamp >= max) return DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc);
        return DateTime.UnixEpoch.AddSeconds(timestamp);
    }

    public static bool IsPassTime(long checkTime, long passSeconds) => UtcTimestampNow() - checkTime >= passSeconds;

    /// <summary>A duration (taken within one day) in its largest unit: "Now", seconds, minutes or hours.</summary>
    public static string ToReadableTime(double seconds)
    {
        double withinDay = seconds % secondsPerDay;
        if (!(withinDay >= 4)) return GetLocalizeStr(Strings.now, "");
        long whole = (long)withinDay;
        if (whole < 60) return ReadableUnit(whole, Strings.seconds);
        if (whole < 3600)
        {
            long minutes = whole / 60;
            return ReadableUnit(minutes, minutes == 1 ? Strings.minute : Strings.minutes);
        }
        long hours = whole / 3600;
        return ReadableUnit(hours, hours == 1 ? Strings.hour : Strings.hours);
    }

    private static string ReadableUnit(long count, string unit) =>
        string.Format(invariant, "{0} {1}", count, GetLocalizeStr(unit, ""));

    // ---- Random names ----

    public static string RandomUser() => "Player " + GetRandomStr(true, false, 5);

    /// <summary>
    /// Random characters drawn from the current local time (numeric) and random letters and digits,
    /// shuffled; "nanik" when neither source is asked for.
    /// </summary>
    public static string GetRandomStr(bool addNumeric, bool addString, int count)
    {
        if (!addNumeric && !addString) return "nanik";
        var source = new StringBuilder();
        if (addNumeric) source.Append(DateTime.Now.ToString("yyyyMMddHHmmssffff", invariant));
        if (addString)
        {
            for (int i = 0; i < 25; i++) source.Append(randomChars[System.Random.Shared.Next(randomChars.Length)]);
        }
        string shuffled = Shuffle(source.ToString());
        int start = System.Random.Shared.Next(0, 4);
        int available = shuffled.Length - start - 1;
        int take = count <= 0 || count > available ? Math.Min(available, 30) : count;
        return shuffled.Substring(start, take);
    }

    /// <summary>A Fisher-Yates shuffle of the text's characters.</summary>
    public static string Shuffle(string text)
    {
        char[] chars = text.ToCharArray();
        for (int k = chars.Length; k > 1; k--)
        {
            int j = System.Random.Shared.Next(k);
            (chars[j], chars[k - 1]) = (chars[k - 1], chars[j]);
        }
        return new string(chars);
    }

    // ---- Digest and text ----

    /// <summary>SHA-256 of the text's UTF-8 bytes as 64 lower-case hexadecimal digits.</summary>
    public static string GetHashSha256(string text) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>Percent-decodes until nothing changes, so texts encoded more than once come out plain.</summary>
    public static string UrlDecode(string url)
    {
        string current = url;
        while (true)
        {
            string decoded = Uri.UnescapeDataString(current);
            if (decoded == current) return decoded;
            current = decoded;
        }
    }

    public static string Implode(IEnumerable<string> array, string seperator) => string.Join(seperator, array);

    /// <summary>Numeric conversion; fractions round to the nearest integer, ties to even.</summary>
    public static int ToInt32(object? value) => Convert.ToInt32(value, invariant);

    /// <summary>Numeric conversion; fractions round to the nearest integer, ties to even.</summary>
    public static uint ToUInt32(object? value) => Convert.ToUInt32(value, invariant);

    // ---- Logging ----

    /// <summary>A developer line, "##### category => text #####"; silent when debugging is switched off.</summary>
    public static void DebugLog(string text, DebugType debugType = DebugType.None)
    {
        Func<bool>? enabled = LogHooks.current.debugEnabled;
        if (enabled != null && !enabled()) return;
        Debug.Log(debugType == DebugType.None
            ? "##### " + text + " #####"
            : "##### " + debugType.ToString() + " => " + text + " #####");
    }

    /// <summary>An error line, always written.</summary>
    public static void LogError(string err) => Debug.LogError("##### " + err + " #####");

    // ---- Scene objects ----

    /// <summary>Depth-first search of the object and its descendants for the first of this name.</summary>
    public static Transform? SearchHierarchyForBone(Transform current, string name, bool caseSens = false)
    {
        StringComparison comparison = caseSens ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        if (string.Equals(current.name, name, comparison)) return current;
        for (int i = 0; i < current.childCount; i++)
        {
            Transform? found = SearchHierarchyForBone(current.GetChild(i), name, caseSens);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Every active descendant of the parent at any depth, in hierarchy order. A descendant counts
    /// when it and everything between it and the parent are active, whether or not the parent is
    /// shown at the moment, so lists can be rebuilt while their screen is hidden.
    /// </summary>
    public static List<Transform> GetChildren(Transform parent)
    {
        var result = new List<Transform>();
        AddActiveDescendants(parent, result);
        return result;
    }

    private static void AddActiveDescendants(Transform parent, List<Transform> result)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (!child.gameObject.activeSelf) continue;
            result.Add(child);
            AddActiveDescendants(child, result);
        }
    }

    /// <summary>Destroys every active descendant of the parent (at the end of the frame).</summary>
    public static void ClearNodes(Transform parent)
    {
        List<Transform> children = GetChildren(parent);
        for (int i = 0; i < children.Count; i++) GameObject.Destroy(children[i].gameObject);
    }

    /// <summary>
    /// Builds the template at the origin with no rotation; with a parent it sits at the parent's
    /// origin with no local rotation and keeps the template's own scale.
    /// </summary>
    public static GameObject CreateObject(Template template, Transform? parent)
    {
        if (parent == null) return template.Instantiate(Vector3.Zero, Quaternion.Identity);
        return template.Instantiate(Vector3.Zero, Quaternion.Identity, parent, worldSpace: false);
    }

    /// <summary>Brings the angle back into -360..360 by one turn, then clamps it.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        if (angle < min) return min;
        if (angle > max) return max;
        return angle;
    }
}
