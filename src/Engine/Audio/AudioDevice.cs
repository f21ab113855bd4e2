using Raylib_cs;

namespace Dustline.Engine;

/// <summary>
/// The sound card, through Raylib's audio device and one float stream the mix is pushed into. Opening
/// fails quietly on a machine without one (a server, CI): <see cref="ready"/> stays false and every
/// call does nothing.
/// </summary>
internal sealed class AudioDevice : IDisposable
{
    /// <summary>Samples Raylib asks for at a time: about 46 ms, the latency of the sound.</summary>
    public const int BufferFrames = 2048;

    private AudioStream stream;
    private readonly float[] buffer = new float[BufferFrames];
    // Samples mixed but not yet taken by the card; a frame makes them, the card's clock takes them.
    private readonly float[] queue = new float[BufferFrames * 8];
    private int queueStart, queued;

    public bool ready { get; private set; }

    public static AudioDevice Open()
    {
        var device = new AudioDevice();
        if (!MayHaveCard())
        {
            Debug.Log("No sound device: the game runs silent.");
            return device;
        }
        try
        {
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Debug.Log("No sound device: the game runs silent.");
                return device;
            }
            device.stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 1);
            Raylib.PlayAudioStream(device.stream);
            device.ready = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Debug.Log("No sound device: the game runs silent (" + e.Message + ").");
        }
        return device;
    }

    /// <summary>
    /// On Linux, whether a sound server or card is there at all: the audio libraries print errors of their
    /// own when asked to open nothing, which a machine without sound (a server, CI) should not show.
    /// Elsewhere the device is simply tried.
    /// </summary>
    private static bool MayHaveCard()
    {
        if (!OperatingSystem.IsLinux()) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (runtime is not null && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")))) return true;
        if (Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 }) return true;
        try
        {
            return Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcmC*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Queues mixed samples; the oldest give way when the card falls behind.</summary>
    public void Enqueue(ReadOnlySpan<float> samples)
    {
        if (!ready) return;
        for (int i = 0; i < samples.Length; i++)
        {
            if (queued == queue.Length) { queueStart = (queueStart + 1) % queue.Length; queued--; }
            queue[(queueStart + queued) % queue.Length] = samples[i];
            queued++;
        }
    }

    /// <summary>Hands the card a buffer each time it has played one; a short queue is padded with silence.</summary>
    public unsafe void Feed()
    {
        if (!ready) return;
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            for (int i = 0; i < BufferFrames; i++)
            {
                if (queued > 0)
                {
                    buffer[i] = queue[queueStart];
                    queueStart = (queueStart + 1) % queue.Length;
                    queued--;
                }
                else buffer[i] = 0f;
            }
            fixed (float* p = buffer) Raylib.UpdateAudioStream(stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (!ready) return;
        ready = false;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
