namespace Dustline.Engine;

/// <summary>A sound made as it plays (a synthesised engine, a soundtrack): fills the next block of mono samples.</summary>
public interface IAudioGenerator
{
    /// <summary>Writes <paramref name="block"/>.Length samples at <see cref="AudioMixer.SampleRate"/>, overwriting it. Called on the main thread; must not allocate.</summary>
    void Generate(Span<float> block);
}
