namespace Dustline.Engine;

/// <summary>A small deterministic white-noise source (xorshift): the same seed gives the same sound on every machine.</summary>
public struct AudioNoise
{
    private uint state;

    public AudioNoise(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next value, evenly spread over -1..1.</summary>
    public float Next()
    {
        if (state == 0) state = 0x9E3779B9u;
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / 16777216f) - 1f;
    }
}
