namespace Dustline.Engine;

/// <summary>
/// A state-variable filter (Chamberlin, two passes per sample for stability up to a quarter of the
/// sample rate): low-, band- and high-pass outputs of one input, tuned by frequency and resonance.
/// </summary>
public struct AudioFilter
{
    private float low, band;
    private float f, damping;

    /// <param name="q">Resonance: 0.5 is gentle, 5 and more rings.</param>
    public void Tune(float frequency, float q)
    {
        float fc = Math.Clamp(frequency, 10f, AudioMixer.SampleRate * 0.24f);
        // Two passes per sample: each runs at twice the rate.
        f = 2f * MathF.Sin(MathF.PI * fc / (2f * AudioMixer.SampleRate));
        damping = 1f / MathF.Max(q, 0.5f);
    }

    public float high { get; private set; }

    /// <summary>Runs one sample through; returns the low-pass output (band-pass in <see cref="bandPass"/>, high-pass in <see cref="high"/>).</summary>
    public float Process(float input)
    {
        for (int i = 0; i < 2; i++)
        {
            low += f * band;
            high = input - low - damping * band;
            band += f * high;
        }
        return low;
    }

    public readonly float bandPass => band;
}
