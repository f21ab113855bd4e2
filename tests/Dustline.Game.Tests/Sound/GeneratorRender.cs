using Dustline.Engine;

namespace Dustline.Game.Tests.Sound;

/// <summary>Runs a sound generator as the mixer would, in frames of 735 samples (60 a second).</summary>
public static class GeneratorRender
{
    public static float[] Render(IAudioGenerator generator, float seconds)
    {
        var s = new float[(int)(seconds * AudioMixer.SampleRate)];
        for (int i = 0; i < s.Length; i += 735) generator.Generate(s.AsSpan(i, Math.Min(735, s.Length - i)));
        return s;
    }
}
