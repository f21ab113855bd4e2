namespace Dustline.Engine;

/// <summary>
/// Mixes every <see cref="AudioSource"/> into one mono signal at <see cref="SampleRate"/>, through a soft
/// limiter that keeps the peak below full scale. The same mix feeds the sound card and offline renders
/// (a WAV of a drive), so what is measured is what is heard.
/// </summary>
public static class AudioMixer
{
    public const int SampleRate = 44100;
    /// <summary>Largest block mixed at once; longer renders run in several.</summary>
    public const int BlockSize = 2048;

    /// <summary>Above this level the limiter bends the signal down.</summary>
    private const float Knee = 0.8f;
    private const float Headroom = 0.98f - Knee;

    private static readonly List<AudioSource> sources = new();
    private static readonly float[] scratch = new float[BlockSize];

    static AudioMixer() => Runtime.resetting += Reset;

    public static IReadOnlyList<AudioSource> all => sources;

    /// <summary>Samples mixed since the world started (not counting the listener's pauses).</summary>
    public static long renderedSamples { get; private set; }

    internal static void Add(AudioSource source) => sources.Add(source);
    internal static void Remove(AudioSource source) => sources.Remove(source);

    /// <summary>The source of that name, or null.</summary>
    public static AudioSource? Find(string name)
    {
        for (int i = 0; i < sources.Count; i++)
            if (sources[i].name == name) return sources[i];
        return null;
    }

    /// <summary>Fills <paramref name="output"/> with the next samples of the mix (silence while the listener is paused).</summary>
    public static void Render(Span<float> output)
    {
        output.Clear();
        if (AudioListener.pause) return;
        float master = AudioListener.volume;
        while (output.Length > 0)
        {
            Span<float> block = output[..Math.Min(BlockSize, output.Length)];
            for (int i = 0; i < sources.Count; i++) sources[i].MixInto(block, scratch, master, renderedSamples);
            Limit(block);
            renderedSamples += block.Length;
            output = output[block.Length..];
        }
    }

    /// <summary>Below the knee the signal passes untouched; above it, it bends smoothly toward 0.98.</summary>
    internal static void Limit(Span<float> block)
    {
        for (int i = 0; i < block.Length; i++)
        {
            float x = block[i];
            float a = MathF.Abs(x);
            if (a <= Knee) continue;
            float bent = Knee + Headroom * MathF.Tanh((a - Knee) / Headroom);
            block[i] = x < 0f ? -bent : bent;
        }
    }

    private static void Reset()
    {
        sources.Clear();
        renderedSamples = 0;
        AudioListener.Reset();
    }
}
