/*
 * Every draw advances the same state through Next01, so equal seeds and call order repeat the
 * results, while a copied struct continues separately.
 */
using System.Numerics;

namespace Dustline.Engine;

/// <summary>A small deterministic generator (xorshift) for particle emission: cheap and allocation-free.</summary>
internal struct ParticleRandom
{
    private uint state;

    /// <summary>
    /// Xorshift can never leave zero, so a zero seed is replaced.
    /// </summary>
    public ParticleRandom(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    public float Next01()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        // The top 24 bits fit a float exactly, keeping the result below 1.
        return (state >> 8) * (1f / 16777216f);
    }

    public float Range(float min, float max) => min + (max - min) * Next01();

    public Vector3 InsideUnitSphere()
    {
        // Retries points outside the sphere; sixteen misses give the centre.
        for (int i = 0; i < 16; i++)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
        return Vector3.Zero;
    }

    /// <summary>A unit direction within <paramref name="angleDegrees"/> of +Z.</summary>
    public Vector3 InCone(float angleDegrees)
    {
        float cosMax = MathF.Cos(Math.Clamp(angleDegrees, 0f, 180f) * MathF.PI / 180f);
        // Uniform z spreads directions evenly by area; 180 degrees gives -1 to 1, the whole
        // sphere.
        float z = Range(cosMax, 1f);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float phi = Range(0f, MathF.Tau);
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }
}
