/*
 * Runs the `audio` command through SimProcess.RunJson and checks the JSON report it returns, plus
 * the size of the WAV it writes. One test covers a full-throttle run, the other a handbrake turn.
 * Both pass the same temporary path as the output, and Dispose removes that file afterwards.
 */
using System.Text.Json;

namespace Dustline.Game.Tests.Sound;

using Dustline.Game.Tests.Profile;

/// <summary>`sim audio` renders a drive's car sound: the note follows the gears, nothing clips, the tyres squeal while the car drifts.</summary>
public sealed class SimAudioTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own file, so cases running side by side do not
    /// overwrite one another's output.
    /// </summary>
    private readonly string wav = Path.Combine(Path.GetTempPath(), $"dustline-audio-{Guid.NewGuid():N}.wav");

    public void Dispose() => File.Delete(wav);

    [Fact]
    public void Full_throttle_rises_within_each_gear_drops_at_each_upshift_and_never_clips()
    {
        JsonElement r = SimProcess.RunJson("audio", "--script", "full-throttle", "--seconds", "16", "--out", wav);
        Assert.Equal(16f, r.GetProperty("seconds").GetSingle(), 1);
        Assert.Equal(0, r.GetProperty("clippedSamples").GetInt32());
        Assert.InRange(r.GetProperty("peak").GetSingle(), 0.05f, 0.99f);
        JsonElement[] shifts = r.GetProperty("upshifts").EnumerateArray().ToArray();
        Assert.True(shifts.Length >= 4, "the car changes up through its gears");
        Assert.All(shifts, s => Assert.True(s.GetProperty("drops").GetBoolean(), s.ToString()));
        // The JSON element is passed as the failure message, so a failing gear or shift shows its
        // own figures.
        Assert.All(r.GetProperty("risesWithinEachGear").EnumerateArray(), g => Assert.True(g.GetProperty("rises").GetBoolean(), g.ToString()));
        // The measured note is the engine's firing frequency, every second.
        foreach (JsonElement s in r.GetProperty("perSecond").EnumerateArray().Skip(1))
            Assert.InRange(s.GetProperty("engineHz").GetSingle(), s.GetProperty("firingHz").GetSingle() * 0.95f, s.GetProperty("firingHz").GetSingle() * 1.05f);
        // The WAV holds the whole run: 16-bit mono at the reported rate.
        long expected = 44 + 2L * 16 * r.GetProperty("sampleRate").GetInt32();
        // The sum is a 44-byte header plus two bytes a sample: at 44100 Hz, 44 + 2 × 16 × 44100 =
        // 1,411,244 bytes. The tolerance of 88,200 bytes is one second of sound at that rate.
        Assert.InRange(new FileInfo(wav).Length, expected - 2 * 44100, expected + 2 * 44100);
    }

    [Fact]
    public void A_handbrake_turn_squeals_while_the_car_drifts_and_not_before()
    {
        JsonElement r = SimProcess.RunJson("audio", "--script", "handbrake-turn", "--out", wav);
        JsonElement[] seconds = r.GetProperty("perSecond").EnumerateArray().ToArray();
        JsonElement[] drifting = seconds.Where(s => s.GetProperty("drifting").GetBoolean()).ToArray();
        Assert.NotEmpty(drifting);
        Assert.All(drifting, s => Assert.True(s.GetProperty("squeal").GetSingle() > 0.002f, s.ToString()));
        int first = drifting[0].GetProperty("second").GetInt32();
        // The second's number is used as a count of entries to take, which relies on perSecond
        // being in order and starting at second 0. If drifting begins in second 3, the first three
        // entries must show a squeal of exactly zero.
        Assert.All(seconds.Take(first), s => Assert.Equal(0f, s.GetProperty("squeal").GetSingle()));
    }
}
