/*
 * Pins the time, number, text and conversion helpers of Custom under three cultures. The abstract
 * class holds the cases and hands a culture name to CultureScope, which switches the culture
 * before each test and restores it afterwards. Three sealed subclasses supply the names, and xUnit
 * runs the inherited cases once for each of them, but not for the abstract class itself. The
 * expected strings are the same in each run, so a helper whose result shifts with the culture
 * fails.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Dustline.Game.Tests.Core;

using Dustline.Game.Core;

// German writes "1.234.567" and "1,5"; Turkish upper-cases "i" to "İ". Both must leave the game's texts alone.
public sealed class CustomFormatTestsGerman() : CustomFormatTests("de-DE");
public sealed class CustomFormatTestsTurkish() : CustomFormatTests("tr-TR");
/// <summary>
/// The empty name selects the invariant culture, a baseline to compare with when only the other two
/// fail.
/// </summary>
public sealed class CustomFormatTestsInvariant() : CustomFormatTests("");

public abstract class CustomFormatTests(string culture) : CultureScope(culture)
{
    /// <summary>
    /// Guards the other tests: if the switch did not take effect, the three runs would be identical
    /// and say nothing about culture.
    /// </summary>
    [Fact]
    public void The_culture_under_test_is_in_effect() => Assert.Equal(cultureName, CultureInfo.CurrentCulture.Name);

    /// <summary>
    /// Zero, negative and NaN times give the placeholder. Below an hour the form is minutes,
    /// seconds and milliseconds; from an hour on it is hours, minutes and seconds. 83.4567 s is 1
    /// min 23.4567 s and rounds to 01:23.457. 0.0004 is above zero, so it shows 00:00.000 and not
    /// the placeholder.
    /// </summary>
    [Theory]
    [InlineData(83.4567f, "01:23.457")]
    [InlineData(3725f, "01:02:05")]
    [InlineData(0f, "-:--.---")]
    [InlineData(-1f, "-:--.---")]
    [InlineData(float.NaN, "-:--.---")]
    [InlineData(61.5f, "01:01.500")]
    [InlineData(59.9996f, "01:00.000")] // rounding carries into the minute
    [InlineData(3599.9996f, "01:00:00")] // and into the hour format
    [InlineData(36000f, "10:00:00")]
    [InlineData(0.0004f, "00:00.000")]
    public void Time2String_of_seconds(float seconds, string expected) =>
        Assert.Equal(expected, Custom.Time2String(seconds));

    /// <summary>
    /// The long overload takes whole milliseconds: 83457 is 60000 + 23457, hence 01:23.457, and
    /// 3725000 is 1 h, 2 min and 5 s.
    /// </summary>
    [Theory]
    [InlineData(0L, "-:--.---")]
    [InlineData(-5L, "-:--.---")]
    [InlineData(83457L, "01:23.457")]
    [InlineData(3725000L, "01:02:05")]
    [InlineData(999L, "00:00.999")]
    public void Time2String_of_milliseconds(long milliseconds, string expected) =>
        Assert.Equal(expected, Custom.Time2String(milliseconds));

    /// <summary>
    /// Cuts where Time2String rounds: 1.9999 gives 1999. The float nearest to 0.7 lies slightly
    /// below it, yet must still give 700, so a change of the arithmetic to higher precision before
    /// cutting could lose a millisecond.
    /// </summary>
    [Theory]
    [InlineData(83.457f, 83457L)]
    [InlineData(0.7f, 700L)]
    [InlineData(1.9999f, 1999L)]
    [InlineData(0f, 0L)]
    public void Time2Long_truncates_to_milliseconds(float seconds, long expected) =>
        Assert.Equal(expected, Custom.Time2Long(seconds));

    /// <summary>
    /// Commas group the thousands in each culture, and the int overload shows a negative amount as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(1234567, "1,234,567")]
    [InlineData(-5, "0")]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    public void ToCurrency_of_int(int value, string expected) => Assert.Equal(expected, Custom.ToCurrency(value));

    /// <summary>
    /// Unlike the int overload, this one keeps the minus sign. Three billion lies above the int
    /// maximum of 2,147,483,647, so a narrowing cast inside would show.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(3_000_000_000L, "3,000,000,000")]
    [InlineData(-1500L, "-1,500")]
    public void ToCurrency_of_long_balance(long value, string expected) => Assert.Equal(expected, Custom.ToCurrency(value));

    [Fact]
    public void Score_texts()
    {
        Assert.Equal("12,345HIT", Custom.ToHit(12345));
        Assert.Equal("0HIT", Custom.ToHit(0));
        // 1234.6 gives 1,235 and 1.5 gives 2, so the drift score is rounded, not cut.
        Assert.Equal("1,235 Hits", Custom.ToDriftScore(1234.6f));
        Assert.Equal("2 Hits", Custom.ToDriftScore(1.5f));
        Assert.Equal("%85", Custom.ToPrecent(85));
    }

    [Theory]
    [InlineData(1f, "1st")]
    [InlineData(2f, "2nd")]
    [InlineData(3f, "3rd")]
    [InlineData(4f, "4th")]
    [InlineData(11f, "11th")]
    [InlineData(21f, "21th")]
    public void ToRank(float position, string expected) => Assert.Equal(expected, Custom.ToRank(position));

    /// <summary>
    /// Upper case wins when both flags are set, and null gives an empty string. Turkish casing
    /// would turn "ISTANBUL" into a word starting with a dotless i, and German would write 1.5 with
    /// a comma, so both steps must ignore the current culture.
    /// </summary>
    [Theory]
    [InlineData(1.5, false, false, "1.5")]
    [InlineData("istanbul", true, false, "ISTANBUL")]
    [InlineData("ISTANBUL", false, true, "istanbul")]
    [InlineData("Ab", true, true, "AB")]
    [InlineData(null, true, false, "")]
    public void ToString_with_case(object? value, bool upper, bool lower, string expected) =>
        Assert.Equal(expected, Custom.ToString(value, upper, lower));

    /// <summary>
    /// Each occurrence of the placeholder is replaced. A null or empty replacement leaves the text
    /// as it is, placeholder included.
    /// </summary>
    [Theory]
    [InlineData("License %rep_me0% required.", "B", "License B required.")]
    [InlineData("%rep_me0% and %rep_me0%", "x", "x and x")]
    [InlineData("License %rep_me0% required.", "", "License %rep_me0% required.")]
    [InlineData("License %rep_me0% required.", null, "License %rep_me0% required.")]
    [InlineData("no placeholder", "x", "no placeholder")]
    public void Placeholder_with_one_replacement(string key, string? replacement, string expected) =>
        Assert.Equal(expected, Custom.GetLocalizeStr(key, replacement));

    [Fact]
    public void Placeholders_with_a_list_are_numbered()
    {
        // The number in the placeholder is an index into the list, so a translation may use the
        // values in any order. An index past the end of the list leaves its placeholder standing.
        Assert.Equal("3 of 5", Custom.GetLocalizeStr("%rep_me0% of %rep_me1%", new[] { "3", "5" }));
        Assert.Equal("5 then 3", Custom.GetLocalizeStr("%rep_me1% then %rep_me0%", new[] { "3", "5" }));
        Assert.Equal("3 of %rep_me1%", Custom.GetLocalizeStr("%rep_me0% of %rep_me1%", new[] { "3" }));
        // The cast picks the list overload, as a bare null would fit the single-string one too.
        Assert.Equal("%rep_me0%", Custom.GetLocalizeStr("%rep_me0%", (string[]?)null));
    }

    /// <summary>
    /// Shows only the largest unit, cut to a whole number: 150 s is 2.5 minutes and gives "2
    /// minutes". Values up to 3 give "Now". Whole days are not counted: 86400 leaves nothing over
    /// and gives "Now", and 90000 leaves 3600 and gives "1 hour".
    /// </summary>
    [Theory]
    [InlineData(0, "Now")]
    [InlineData(3, "Now")]
    [InlineData(-20, "Now")]
    [InlineData(4, "4 seconds")]
    [InlineData(59, "59 seconds")]
    [InlineData(60, "1 minute")]
    [InlineData(90, "1 minute")]
    [InlineData(150, "2 minutes")]
    [InlineData(3600, "1 hour")]
    [InlineData(7300, "2 hours")]
    [InlineData(86399, "23 hours")]
    [InlineData(86400, "Now")]
    [InlineData(90000, "1 hour")]
    public void ToReadableTime(double seconds, string expected) => Assert.Equal(expected, Custom.ToReadableTime(seconds));

    [Fact]
    public void Timestamps_are_utc_seconds_since_1970()
    {
        long before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        long now = Custom.UtcTimestampNow();
        long after = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        // The clock may tick between the calls, so the result is bracketed by two readings instead
        // of compared with one.
        Assert.InRange(now, before, after);

        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), Custom.UtcTimestampToDate(0));
        DateTime date = Custom.UtcTimestampToDate(1_700_000_000);
        Assert.Equal(new DateTime(2023, 11, 14, 22, 13, 20, DateTimeKind.Utc), date);
        Assert.Equal(DateTimeKind.Utc, date.Kind);
    }

    [Fact]
    public void A_timestamp_outside_the_calendar_gives_its_nearest_date()
    {
        // DateTime covers the years 1 to 9999 only, so such values must be clamped rather than
        // throw.
        Assert.Equal(DateTime.MaxValue, Custom.UtcTimestampToDate(long.MaxValue));
        Assert.Equal(DateTime.MinValue, Custom.UtcTimestampToDate(long.MinValue));
    }

    [Fact]
    public void IsPassTime_counts_the_boundary_as_passed()
    {
        long now = Custom.UtcTimestampNow();
        Assert.True(Custom.IsPassTime(now - 100, 50));
        // IsPassTime reads the clock itself, after now was taken, so a tick in between can only
        // make more time pass and this stays true. The false cases have 40 and 1000 seconds to
        // spare.
        Assert.True(Custom.IsPassTime(now - 50, 50));
        Assert.False(Custom.IsPassTime(now - 10, 50));
        Assert.False(Custom.IsPassTime(now + 1000, 0));
    }

    [Fact]
    public void RandomUser_is_Player_and_five_digits()
    {
        // The number is random, so repeated draws make it likelier that one with too few digits
        // would show up.
        for (int i = 0; i < 50; i++)
            Assert.Matches(new Regex(@"^Player \d{5}$"), Custom.RandomUser());
    }

    [Fact]
    public void GetRandomStr_lengths_and_characters()
    {
        // With both flags off nothing random goes in, and the result is a fixed word.
        Assert.Equal("nanik", Custom.GetRandomStr(false, false, 5));
        for (int i = 0; i < 50; i++)
        {
            Assert.Matches(new Regex("^[A-Za-z0-9]{10}$"), Custom.GetRandomStr(true, true, 10));
            // 18 time digits, a start of 0..3 and one character held back: 14 to 17 remain.
            Assert.InRange(Custom.GetRandomStr(true, false, 0).Length, 14, 17);
            // Asking for 100 characters exceeds what the time digits can supply, so the length
            // falls in the same range as for 0.
            Assert.InRange(Custom.GetRandomStr(true, false, 100).Length, 14, 17);
            // 18 + 25 characters: the fallback is capped at 30.
            Assert.Equal(30, Custom.GetRandomStr(true, true, -1).Length);
            Assert.Matches(new Regex("^[A-Za-z0-9]{5}$"), Custom.GetRandomStr(false, true, 5));
        }
    }

    [Fact]
    public void Shuffle_keeps_every_character()
    {
        const string text = "aabbccddeeffgghh0123456789";
        bool moved = false;
        for (int i = 0; i < 20; i++)
        {
            string shuffled = Custom.Shuffle(text);
            // Sorting both texts compares the characters with their counts, so a lost or doubled
            // letter fails; the repeated letters in the text are there for this.
            Assert.Equal(text.OrderBy(c => c), shuffled.OrderBy(c => c));
            // A shuffle may return its input by chance, so one changed result in twenty is enough.
            moved |= shuffled != text;
        }
        Assert.True(moved);
        Assert.Equal("", Custom.Shuffle(""));
        Assert.Equal("x", Custom.Shuffle("x"));
    }

    /// <summary>
    /// The last case has letters outside ASCII, where another encoding than UTF-8 would give a
    /// different hash.
    /// </summary>
    [Theory]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("ğüş İstanbul", "c060c16d3a3e9c0c7119b518dde1b96c62987152053a73f3fa5a7f042072c8de")]
    public void GetHashSha256_is_lower_case_hex_of_utf8(string text, string expected) =>
        Assert.Equal(expected, Custom.GetHashSha256(text));

    /// <summary>
    /// Decodes again until the text stops changing: "a%252520b" becomes "a%2520b", then "a%20b",
    /// then "a b". A percent sign without a valid escape after it, as in "%zz" or the "100%" left
    /// by "100%25", stays and must not throw.
    /// </summary>
    [Theory]
    [InlineData("Hello%252C%2520World%2521", "Hello, World!")]
    [InlineData("a%252520b", "a b")]
    [InlineData("a%20b", "a b")]
    [InlineData("plain text", "plain text")]
    [InlineData("100%25", "100%")]
    [InlineData("%zz", "%zz")]
    public void UrlDecode_until_nothing_changes(string url, string expected) =>
        Assert.Equal(expected, Custom.UrlDecode(url));

    [Fact]
    public void Implode_joins_with_the_separator()
    {
        Assert.Equal("a, b, c", Custom.Implode(new[] { "a", "b", "c" }, ", "));
        Assert.Equal("", Custom.Implode(Array.Empty<string>(), ","));
    }

    /// <summary>
    /// The values are typed as object so that float, double, string and long share one theory. Ties
    /// go to the even neighbour: 2.5 gives 2, 3.5 gives 4 and 0.5 gives 0.
    /// </summary>
    public static TheoryData<object, int> Int32Cases => new()
    {
        { 2.5f, 2 }, { 3.5f, 4 }, { -2.5f, -2 }, { 2.4f, 2 }, { 1.5, 2 }, { 0.5, 0 }, { "42", 42 }, { 7L, 7 },
    };

    [Theory]
    [MemberData(nameof(Int32Cases))]
    public void ToInt32_rounds_ties_to_even(object value, int expected) => Assert.Equal(expected, Custom.ToInt32(value));

    [Theory]
    [InlineData(2.5f, 2u)]
    [InlineData(3.5f, 4u)]
    [InlineData(4.6f, 5u)]
    public void ToUInt32_rounds_ties_to_even(float value, uint expected) => Assert.Equal(expected, Custom.ToUInt32(value));

    /// <summary>
    /// Adds or takes off a single turn of 360 and then clamps: 370 becomes 10, -370 becomes -10,
    /// and 100 is cut to the maximum of 90. 720 becomes 360, not 0, which the wide range up to 400
    /// lets through.
    /// </summary>
    [Theory]
    [InlineData(370f, -90f, 90f, 10f)]
    [InlineData(-370f, -90f, 90f, -10f)]
    [InlineData(100f, -90f, 90f, 90f)]
    [InlineData(-100f, -90f, 90f, -90f)]
    [InlineData(720f, 0f, 400f, 360f)] // one turn only
    [InlineData(45f, 0f, 30f, 30f)]
    [InlineData(20f, 0f, 30f, 20f)]
    public void ClampAngle(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, Custom.ClampAngle(angle, min, max));
}
