/*
 * Turns blocks of float samples into 16-bit PCM on disk while sound is still arriving. The
 * constructor writes a header for zero samples, which reserves its space and leaves the stream
 * where the data starts. Write then appends and counts samples, and Dispose rewrites the header
 * from the final count. Until then the header describes an empty recording.
 */
namespace Dustline.Engine;

/// <summary>Writes mono 16-bit PCM to a WAV file as it comes; the header's lengths are filled in on dispose.</summary>
public sealed class WavWriter : IDisposable
{
    private const int HeaderBytes = 44;
    private readonly FileStream file;
    private readonly byte[] bytes = new byte[AudioMixer.BlockSize * 2];
    private readonly int sampleRate;
    private long samples;
    private bool closed;

    public WavWriter(string path, int sampleRate = AudioMixer.SampleRate)
    {
        this.sampleRate = sampleRate;
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        WriteHeader();
    }

    public long sampleCount => samples;

    public void Write(ReadOnlySpan<float> block)
    {
        while (block.Length > 0)
        {
            int n = Math.Min(block.Length, bytes.Length / 2);
            for (int i = 0; i < n; i++)
            {
                // Clamping first keeps the result within ±32767, so it fits 16 bits. For example
                // 0.5 gives 16383.5, rounds to the even 16384 (0x4000) and is stored low byte
                // first as 00 40.
                int v = (int)MathF.Round(Math.Clamp(block[i], -1f, 1f) * short.MaxValue);
                bytes[2 * i] = (byte)v;
                bytes[2 * i + 1] = (byte)(v >> 8);
            }
            file.Write(bytes, 0, 2 * n);
            samples += n;
            block = block[n..];
        }
    }

    private void WriteHeader()
    {
        long data = samples * 2;
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        // This length leaves out its own first 8 bytes: 100 samples are 200 data bytes, so it
        // holds 236.
        BitConverter.TryWriteBytes(h[4..], (uint)Math.Min(uint.MaxValue, 36 + data));
        "WAVEfmt "u8.CopyTo(h[8..]);
        BitConverter.TryWriteBytes(h[16..], 16u);
        BitConverter.TryWriteBytes(h[20..], (ushort)1);
        BitConverter.TryWriteBytes(h[22..], (ushort)1);
        BitConverter.TryWriteBytes(h[24..], (uint)sampleRate);
        BitConverter.TryWriteBytes(h[28..], (uint)(sampleRate * 2));
        BitConverter.TryWriteBytes(h[32..], (ushort)2);
        BitConverter.TryWriteBytes(h[34..], (ushort)16);
        "data"u8.CopyTo(h[36..]);
        BitConverter.TryWriteBytes(h[40..], (uint)Math.Min(uint.MaxValue, data));
        file.Position = 0;
        file.Write(h);
        file.Position = HeaderBytes + data;
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        WriteHeader();
        file.Dispose();
    }
}
