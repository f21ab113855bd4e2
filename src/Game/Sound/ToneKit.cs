using Dustline.Engine;

namespace Dustline.Game.Sound;

/// <summary>
/// The few building blocks the game's effects are made of, written into sample buffers: soft-edged
/// tones with harmonics, pitch sweeps, filtered noise bursts and bells. Deterministic: the same
/// call always writes the same samples.
/// </summary>
public static class ToneKit
{
    public const float Rate = AudioMixer.SampleRate;
    private const float Tau = MathF.PI * 2f;

    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>Frequency of a note, counted in semitones from A4 (440 Hz).</summary>
    public static float Note(float semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>
    /// Adds a tone from <paramref name="start"/> seconds: <paramref name="harmonics"/> partials falling off
    /// as 1/n^<paramref name="rolloff"/>, a quick attack and an exponential decay, gliding to <paramref name="endHz"/>.
    /// </summary>
    public static void Tone(float[] into, float start, float length, float hz, float level, int harmonics = 3, float rolloff = 1.5f, float decay = 4f, float endHz = 0f, float attack = 0.005f)
    {
        int from = (int)(start * Rate), count = (int)(length * Rate);
        double phase = 0;
        float glideTo = endHz > 0f ? endHz : hz;
        Span<float> weights = stackalloc float[Math.Clamp(harmonics, 1, 16)];
        for (int n = 0; n < weights.Length; n++) weights[n] = 1f / MathF.Pow(n + 1, rolloff);
        for (int i = 0; i < count && from + i < into.Length; i++)
        {
            float t = i / Rate;
            float f = hz + (glideTo - hz) * (i / (float)count);
            phase += f / Rate;
            float env = MathF.Min(1f, t / attack) * MathF.Exp(-t * decay) * MathF.Min(1f, (count - i) / (0.01f * Rate));
            float v = 0f;
            for (int n = 1; n <= weights.Length; n++)
            {
                if (f * n > Rate * 0.45f) break;
                v += MathF.Sin(Tau * (float)(phase * n % 1.0)) * weights[n - 1];
            }
            into[from + i] += v * env * level;
        }
    }

    /// <summary>A bell: inharmonic partials that ring and fade at their own rates.</summary>
    public static void Bell(float[] into, float start, float hz, float level, float length = 1f)
    {
        float[] ratios = { 1f, 2.76f, 5.4f, 8.93f };
        float[] levels = { 1f, 0.45f, 0.22f, 0.1f };
        for (int p = 0; p < ratios.Length; p++) Tone(into, start, length, hz * ratios[p], level * levels[p], 1, 1f, 3f + 3f * p, 0f, 0.002f);
    }

    /// <summary>Adds band-passed noise with a rise and fall: a whoosh, a spray, a crowd's breath.</summary>
    public static void Noise(float[] into, float start, float length, float fromHz, float toHz, float level, uint seed, float q = 1.2f, float attack = 0.1f)
    {
        int from = (int)(start * Rate), count = (int)(length * Rate);
        var rng = new AudioNoise(seed);
        var filter = new AudioFilter();
        for (int i = 0; i < count && from + i < into.Length; i++)
        {
            float x = i / (float)count;
            if ((i & 31) == 0) filter.Tune(fromHz + (toHz - fromHz) * x, q);
            filter.Process(rng.Next());
            float t = i / Rate;
            float env = MathF.Min(1f, t / MathF.Max(attack, 0.001f)) * MathF.Min(1f, (1f - x) * 4f);
            into[from + i] += filter.bandPass * env * level;
        }
    }

    /// <summary>Scales a buffer so its peak is <paramref name="peak"/> (a finished effect's own level).</summary>
    public static AudioClip Clip(string name, float[] samples, float peak = 0.7f)
    {
        float max = 0f;
        for (int i = 0; i < samples.Length; i++) max = MathF.Max(max, MathF.Abs(samples[i]));
        if (max > 0f)
        {
            float k = peak / max;
            for (int i = 0; i < samples.Length; i++) samples[i] *= k;
        }
        return new AudioClip(name, samples);
    }
}
