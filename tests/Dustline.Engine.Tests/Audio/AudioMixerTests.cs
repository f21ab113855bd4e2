/*
 * Renders short constant or ramp clips into small arrays and compares single samples with values
 * worked out by hand; the WAV writer is checked by reading its bytes back. Render is given no
 * sources and finds the playing ones through shared engine state, so the runtime is reset before
 * and after each test to keep one test's sounds out of the next.
 */
using Dustline.Engine;

namespace Dustline.Engine.Tests.Audio;

public sealed class AudioMixerTests : IDisposable
{
    public AudioMixerTests() => Runtime.Reset();
    public void Dispose() => Runtime.Reset();

    private static AudioClip Constant(float value, int samples) => new("c", Enumerable.Repeat(value, samples).ToArray());

    [Fact]
    public void AClipPlaysOnceAtItsVolumeAndStops()
    {
        var source = new AudioSource("beep", 0.5f) { clip = Constant(0.4f, 100) };
        source.Play();
        // Longer than the 100-sample clip, so index 10 falls inside it, at 0.4 x 0.5 = 0.2, and
        // index 120 after its end.
        var out1 = new float[150];
        AudioMixer.Render(out1);
        Assert.Equal(0.2f, out1[10], 5);
        Assert.Equal(0f, out1[120]);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void ALoopWrapsAndPitchChangesTheRate()
    {
        var ramp = new AudioClip("ramp", Enumerable.Range(0, 10).Select(i => i / 10f).ToArray());
        var source = new AudioSource("loop") { clip = ramp, loop = true, pitch = 2f };
        source.Play();
        var out1 = new float[12];
        AudioMixer.Render(out1);
        // Twice the rate reads every other sample, and wraps at the end.
        Assert.Equal(new[] { 0f, 0.2f, 0.4f, 0.6f, 0.8f, 0f }, out1.Take(6).Select(v => MathF.Round(v, 4)).ToArray());
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void MutedPausedAndListenerPausedSourcesAreSilent()
    {
        // A looping clip does not run out, so silence below has to come from muting or pausing.
        var a = new AudioSource("a") { clip = Constant(0.3f, 1000), loop = true };
        a.Play();
        var out1 = new float[64];
        a.mute = true;
        AudioMixer.Render(out1);
        Assert.All(out1.Skip(1), v => Assert.Equal(0f, v));
        a.mute = false;
        a.Pause();
        AudioMixer.Render(out1);
        Assert.All(out1, v => Assert.Equal(0f, v));
        Assert.True(a.isPaused);
        // The source's own pause is lifted before the listener's is set, so that one cause is
        // tested at a time.
        a.UnPause();
        AudioListener.pause = true;
        AudioMixer.Render(out1);
        Assert.All(out1, v => Assert.Equal(0f, v));
        AudioListener.pause = false;
        AudioMixer.Render(out1);
        Assert.Equal(0.3f, out1[^1], 5);
    }

    [Fact]
    public void OneShotsLayerOverEachOther()
    {
        var source = new AudioSource("coin");
        // Two shots of 0.25 add up to 0.5 while both play; index 55 lies past their 50 samples.
        var shot = Constant(0.25f, 50);
        source.PlayOneShot(shot);
        source.PlayOneShot(shot);
        var out1 = new float[60];
        AudioMixer.Render(out1);
        Assert.Equal(0.5f, out1[0], 5);
        Assert.Equal(0f, out1[55]);
        Assert.False(source.shotPlaying);
    }

    [Fact]
    public void TheLimiterKeepsLoudMixesBelowFullScaleAndQuietOnesUntouched()
    {
        // Six sources at 0.9 sum to 5.4, far over full scale, yet the result must stay loud as
        // well as below the limit.
        for (int i = 0; i < 6; i++)
        {
            var s = new AudioSource("loud" + i) { clip = Constant(0.9f, 100) };
            s.Play();
        }
        var out1 = new float[100];
        AudioMixer.Render(out1);
        Assert.All(out1, v => Assert.InRange(v, 0.9f, 0.98f));
        // Limit works in place, and the comparison is exact, so quiet samples have to come back
        // without even a rounding change.
        Span<float> quiet = stackalloc float[] { 0.5f, -0.79f };
        AudioMixer.Limit(quiet);
        Assert.Equal(0.5f, quiet[0]);
        Assert.Equal(-0.79f, quiet[1]);
    }

    [Fact]
    public void AWavHoldsWhatWasWritten()
    {
        string path = Path.Combine(Path.GetTempPath(), $"dustline-{Guid.NewGuid():N}.wav");
        try
        {
            // The writer is disposed before the file is read, so that its contents are complete
            // and the file is closed.
            using (var wav = new WavWriter(path)) wav.Write(new[] { 0f, 0.5f, -1f, 2f });
            byte[] b = File.ReadAllBytes(path);
            // A 44-byte header and four samples of two bytes each; offset 40 holds the size of the
            // data, and the samples start at 44.
            Assert.Equal(44 + 8, b.Length);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
            Assert.Equal(8u, BitConverter.ToUInt32(b, 40));
            // 0.5 x 32767 is 16383.5, rounded to 16384. By the same scale -1 gives -32767, not
            // -32768, and 2 is held at the top value instead of wrapping round.
            Assert.Equal((short)16384, BitConverter.ToInt16(b, 46));
            Assert.Equal((short)-32767, BitConverter.ToInt16(b, 48));
            Assert.Equal(short.MaxValue, BitConverter.ToInt16(b, 50));
        }
        finally { File.Delete(path); }
    }
}
