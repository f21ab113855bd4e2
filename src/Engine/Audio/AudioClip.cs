namespace Dustline.Engine;

/// <summary>A sound held in memory: mono samples in -1..1 at <see cref="AudioMixer.SampleRate"/>.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples)
    {
        this.name = name;
        this.samples = samples;
    }

    public string name { get; }
    public float[] samples { get; }
    public float length => samples.Length / (float)AudioMixer.SampleRate;
}
