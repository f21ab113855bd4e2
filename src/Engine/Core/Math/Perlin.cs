namespace Dustline.Engine;

/// <summary>
/// Gradient (Perlin) noise in 0..1: smooth, repeatable pseudo-random values for terrain, scenery
/// scatter, camera shake and wind. The lattice repeats every 256 units. Allocation-free.
/// </summary>
public static class Perlin
{
    private const int PermutationSeed = 0x0b5e55ed;

    // 0..255 shuffled once, stored twice so hashes of neighbouring cells never index out of range.
    private static readonly byte[] permutation = BuildPermutation();

    /// <summary>2D noise in 0..1 (0.5 on the integer lattice).</summary>
    public static float Noise(float x, float y)
    {
        float cellX = MathF.Floor(x);
        float cellY = MathF.Floor(y);
        int xi = (int)cellX & 255;
        int yi = (int)cellY & 255;
        x -= cellX;
        y -= cellY;
        float u = Fade(x);
        float v = Fade(y);

        byte[] p = permutation;
        int a = p[xi] + yi;
        int b = p[xi + 1] + yi;
        float bottom = Lerp(u, Gradient(p[a], x, y), Gradient(p[b], x - 1f, y));
        float top = Lerp(u, Gradient(p[a + 1], x, y - 1f), Gradient(p[b + 1], x - 1f, y - 1f));
        // The diagonal gradients reach +-1 at a cell's centre; map that range onto 0..1.
        return Mathf.Clamp01(0.5f + 0.5f * Lerp(v, bottom, top));
    }

    /// <summary>1D noise in 0..1 (0.5 at integers).</summary>
    public static float Noise(float x)
    {
        float cell = MathF.Floor(x);
        int xi = (int)cell & 255;
        x -= cell;
        float n = Lerp(Fade(x), Gradient(permutation[xi], x), Gradient(permutation[xi + 1], x - 1f));
        // A 1D gradient pair peaks at +-0.5 mid-cell.
        return Mathf.Clamp01(0.5f + n);
    }

    /// <summary>
    /// Sum of <paramref name="octaves"/> layers of 2D noise, each <paramref name="lacunarity"/> times finer
    /// and <paramref name="gain"/> times weaker than the last, normalised back to 0..1.
    /// </summary>
    public static float Fractal(float x, float y, int octaves, float lacunarity = 2f, float gain = 0.5f) =>
        Sum(new Plane(), x, y, octaves, lacunarity, gain);

    /// <summary>The 1D form of <see cref="Fractal"/>.</summary>
    public static float Fractal1D(float x, int octaves, float lacunarity = 2f, float gain = 0.5f) =>
        Sum(new Line(), x, 0f, octaves, lacunarity, gain);

    private static float Sum<TNoise>(TNoise noise, float x, float y, int octaves, float lacunarity, float gain)
        where TNoise : struct, INoise
    {
        float sum = 0f, amplitude = 1f, frequency = 1f, totalAmplitude = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += amplitude * (noise.Sample(x * frequency, y * frequency) - 0.5f);
            totalAmplitude += amplitude;
            amplitude *= gain;
            frequency *= lacunarity;
        }
        return totalAmplitude > 0f ? Mathf.Clamp01(0.5f + sum / totalAmplitude) : 0.5f;
    }

    // Quintic fade: zero first and second derivatives at the lattice, so cells join without creases.
    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float t, float a, float b) => a + t * (b - a);

    // Eight gradients: the four diagonals and the four axes.
    private static float Gradient(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    // Slopes of 1/8..1 in both signs.
    private static float Gradient(int hash, float x)
    {
        float slope = ((hash & 7) + 1) * 0.125f;
        return (hash & 8) != 0 ? -slope * x : slope * x;
    }

    private static byte[] BuildPermutation()
    {
        var table = new byte[512];
        for (int i = 0; i < 256; i++) table[i] = (byte)i;
        var random = new RandomSource(PermutationSeed);
        for (int i = 255; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (table[i], table[j]) = (table[j], table[i]);
        }
        Array.Copy(table, 0, table, 256, 256);
        return table;
    }

    private interface INoise
    {
        float Sample(float x, float y);
    }

    private readonly struct Plane : INoise
    {
        public float Sample(float x, float y) => Noise(x, y);
    }

    private readonly struct Line : INoise
    {
        public float Sample(float x, float y) => Noise(x);
    }
}
