namespace Dustline.Engine;

/// <summary>Measures a stretch of sound: its strongest frequency in a band, found by a Goertzel scan.</summary>
public static class AudioSpectrum
{
    /// <summary>
    /// The frequency between <paramref name="minHz"/> and <paramref name="maxHz"/> (in steps of
    /// <paramref name="stepHz"/>) with the most energy in <paramref name="samples"/>, refined around the peak;
    /// 0 for silence. Runs in the tools and tests, not per frame.
    /// </summary>
    public static float DominantFrequency(ReadOnlySpan<float> samples, float minHz, float maxHz, float stepHz = 2f)
    {
        float best = 0f;
        double bestPower = 1e-12;
        for (float f = minHz; f <= maxHz; f += stepHz)
        {
            double p = Power(samples, f);
            if (p > bestPower) { bestPower = p; best = f; }
        }
        if (best == 0f) return 0f;
        float fine = best;
        for (float f = best - stepHz; f <= best + stepHz; f += stepHz / 8f)
        {
            double p = Power(samples, f);
            if (p > bestPower) { bestPower = p; fine = f; }
        }
        return fine;
    }

    /// <summary>Energy of one frequency over the stretch, Hann-windowed.</summary>
    public static double Power(ReadOnlySpan<float> samples, float hz)
    {
        int n = samples.Length;
        if (n < 2) return 0;
        double w = 2 * Math.PI * hz / AudioMixer.SampleRate;
        double coeff = 2 * Math.Cos(w);
        double s1 = 0, s2 = 0;
        for (int i = 0; i < n; i++)
        {
            double window = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1));
            double s = samples[i] * window + coeff * s1 - s2;
            s2 = s1;
            s1 = s;
        }
        return s1 * s1 + s2 * s2 - coeff * s1 * s2;
    }

    /// <summary>Root mean square of a stretch.</summary>
    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0) return 0f;
        double sum = 0;
        for (int i = 0; i < samples.Length; i++) sum += samples[i] * samples[i];
        return (float)Math.Sqrt(sum / samples.Length);
    }
}
