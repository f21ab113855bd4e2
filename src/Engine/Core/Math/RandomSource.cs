using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// A seedable, deterministic random number generator (xoshiro128**): the same seed gives the same
/// sequence on every machine, so races, scenery and replays repeat exactly. Not for cryptography.
/// Allocation-free; one instance is not thread-safe.
/// </summary>
public sealed class RandomSource
{
    private const float MaxFloatBits = 16777215f; // 2^24 - 1: every step is exact in a float

    private uint s0, s1, s2, s3;

    public RandomSource(int seed) => InitState(seed);

    /// <summary>Restarts the sequence from a seed.</summary>
    public void InitState(int seed)
    {
        // SplitMix64 spreads the 32-bit seed over the 128-bit state, so nearby seeds diverge at once.
        ulong x = (uint)seed;
        ulong a = SplitMix(ref x);
        ulong b = SplitMix(ref x);
        s0 = (uint)a;
        s1 = (uint)(a >> 32);
        s2 = (uint)b;
        s3 = (uint)(b >> 32);
        // An all-zero state would stay zero forever.
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    /// <summary>The next 32 random bits.</summary>
    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>A random float in 0..1, both ends included.</summary>
    public float value => (NextUInt() >> 8) / MaxFloatBits;

    /// <summary>An integer in minInclusive..maxExclusive-1, without bias; minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        uint range = (uint)((long)maxExclusive - minInclusive);
        // Lemire's multiply-shift: reject the few low products that would favour some results.
        ulong product = (ulong)NextUInt() * range;
        uint low = (uint)product;
        if (low < range)
        {
            uint threshold = (0u - range) % range;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * range;
                low = (uint)product;
            }
        }
        return (int)(minInclusive + (long)(product >> 32));
    }

    /// <summary>A float in min..max, both ends included (the order of the bounds does not matter).</summary>
    public float Range(float min, float max)
    {
        float result = min + (max - min) * value;
        // Rounding must not step outside the bounds.
        return min <= max ? Mathf.Clamp(result, min, max) : Mathf.Clamp(result, max, min);
    }

    /// <summary>A point inside the unit circle, uniformly spread.</summary>
    public Vector2 insideUnitCircle
    {
        get
        {
            float angle = value * (2f * MathF.PI);
            float radius = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }

    /// <summary>A point on the unit sphere, uniformly spread.</summary>
    public Vector3 onUnitSphere
    {
        get
        {
            // Archimedes: a uniform height and a uniform longitude give a uniform point on the sphere.
            float z = 2f * value - 1f;
            float angle = value * (2f * MathF.PI);
            float ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(MathF.Cos(angle) * ring, MathF.Sin(angle) * ring, z);
        }
    }

    /// <summary>A point inside the unit sphere, uniformly spread.</summary>
    public Vector3 insideUnitSphere => onUnitSphere * MathF.Cbrt(value);

    private static ulong SplitMix(ref ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        ulong z = x;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
