using System.Diagnostics;

namespace Dustline.Engine;

/// <summary>
/// Plays the mix in real time: each frame mixes the samples the frame's real length needs and hands
/// them to the sound card and, when asked, to a WAV capture. Without a device or a capture it does
/// nothing at all. Measures its own cost per frame.
/// </summary>
public sealed class AudioSystem : EngineSystem, IDisposable
{
    private readonly AudioDevice device;
    private readonly WavWriter? capture;
    private readonly float[] block = new float[AudioMixer.BlockSize];
    private readonly Stopwatch clock = new();
    private double owed;
    private bool disposed;

    /// <param name="openDevice">False keeps the card closed (a render to file only).</param>
    /// <param name="capturePath">Where everything played is also written as a WAV, or null.</param>
    public AudioSystem(bool openDevice, string? capturePath = null)
    {
        // The file first: a path that cannot be written fails before the card is opened.
        if (capturePath is not null) capture = new WavWriter(capturePath);
        device = openDevice ? AudioDevice.Open() : new AudioDevice();
    }

    public bool hasDevice => device.ready;
    public bool active => device.ready || capture is not null;
    /// <summary>CPU milliseconds the last frame's mixing took.</summary>
    public double lastFrameMilliseconds { get; private set; }
    public long capturedSamples => capture?.sampleCount ?? 0;

    public override void Render()
    {
        if (!active) return;
        clock.Restart();
        // Real time, not game time: a paused game still plays (silence) for as long as it is paused.
        owed += Time.unscaledDeltaTime * AudioMixer.SampleRate;
        int due = (int)owed;
        owed -= due;
        while (due > 0)
        {
            Span<float> part = block.AsSpan(0, Math.Min(due, block.Length));
            AudioMixer.Render(part);
            device.Enqueue(part);
            capture?.Write(part);
            due -= part.Length;
        }
        device.Feed();
        lastFrameMilliseconds = clock.Elapsed.TotalMilliseconds;
    }

    public override void Shutdown() => Dispose();

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        capture?.Dispose();
        device.Dispose();
    }
}
