/*
 * Renders the synthesised music and effects straight into sample arrays, with no mixer or game
 * running, and measures the samples. Repeatability is tested by rendering twice and comparing the
 * arrays, loudness by peak and RMS. The music tests run once for each style name, which Style
 * turns into a MusicStyle.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Sound;

using Dustline.Game.Sound;

/// <summary>The synthesised soundtracks and effects: long loops that repeat exactly, and levels with headroom.</summary>
public sealed class SoundtrackTests
{
    private static float[] Render(IAudioGenerator g, float seconds) => GeneratorRender.Render(g, seconds);

    public static TheoryData<string> Styles => new() { "race", "menu" };

    private static MusicStyle Style(string name) => name == "race" ? MusicStyle.Race() : MusicStyle.Menu();

    [Theory]
    [MemberData(nameof(Styles))]
    public void Each_soundtrack_loops_after_more_than_a_minute_the_same_way_every_time(string name)
    {
        MusicStyle style = Style(name);
        Assert.InRange(style.loopSeconds, 60f, 90f);
        // The two synths are built from separate Style calls and rendered independently, so equal
        // arrays mean that the output depends on the style alone.
        float[] a = Render(new MusicSynth(style), 3f), b = Render(new MusicSynth(Style(name)), 3f);
        Assert.Equal(a, b);
        var synth = new MusicSynth(style);
        Assert.Equal(style.loopSeconds, synth.loopSeconds, 1);
    }

    [Theory]
    [MemberData(nameof(Styles))]
    public void A_soundtrack_keeps_headroom_and_never_falls_silent_for_long(string name)
    {
        MusicStyle style = Style(name);
        float[] loop = Render(new MusicSynth(style), style.loopSeconds);
        // The peak is taken over one full loop, so the loudest moment of the piece is included.
        Assert.InRange(loop.Max(MathF.Abs), 0.1f, 0.9f);
        // Every two seconds of the loop has music in it.
        for (int at = 0; at + 88200 <= loop.Length; at += 88200)
            Assert.True(AudioSpectrum.Rms(loop.AsSpan(at, 88200)) > 0.01f, $"silence at {at / 44100f:F0} s");
    }

    [Fact]
    public void Every_named_effect_exists_and_peaks_below_full_scale()
    {
        foreach (string name in SoundEffects.Names)
        {
            AudioClip? clip = SoundEffects.Get(name);
            Assert.NotNull(clip);
            Assert.InRange(clip!.length, 0.03f, 3.5f);
            // The upper limit of 0.71 is about 3 dB below full scale, which leaves room for
            // effects that sound together.
            Assert.InRange(clip.samples.Max(MathF.Abs), 0.2f, 0.71f);
        }
        Assert.Null(SoundEffects.Get("no such sound"));
    }

    [Fact]
    public void A_track_s_soundtrack_starts_the_same_way_each_race()
    {
        float[] a = Render(Soundtracks.ForTrack("music_korrindunes")!, 8f);
        // The second request must begin from the opening again, even though the first render has
        // already advanced its generator by 8 s.
        float[] b = Render(Soundtracks.ForTrack("music_korrindunes")!, 8f);
        Assert.Equal(a, b);
        Assert.Null(Soundtracks.ForTrack(""));
    }
}
