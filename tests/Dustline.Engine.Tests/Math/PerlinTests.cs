/*
 * Checks the gradient noise in one and two dimensions and the fractal sums built on it. The tests
 * rest on properties and not on stored samples: repeatability, a period of 256, the value one half
 * at whole coordinates, the range 0 to 1, and bounded slopes. The fractal test ties the sums back
 * to the plain noise, then compares how rough one and four octaves are.
 */
namespace Dustline.Engine.Tests;

public class PerlinTests
{
    /// <summary>
    /// Distance between the two samples of a slope estimate; the allowed change is the slope limit
    /// times this.
    /// </summary>
    private const float Step = 1e-3f;

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(12.34f, -56.78f)]
    [InlineData(-1000.1f, 3.3f)]
    [InlineData(255.9f, 256.1f)]
    public void Noise_is_deterministic_and_repeats_every_256_units(float x, float y)
    {
        float n = Perlin.Noise(x, y);
        Assert.Equal(n, Perlin.Noise(x, y));
        // Whole periods are added in either direction. The tolerance is needed because a larger
        // coordinate keeps fewer fractional bits.
        Assert.Equal(n, Perlin.Noise(x + 256f, y - 512f), 1e-3f);
        Assert.Equal(Perlin.Noise(x), Perlin.Noise(x + 256f), 1e-3f);
    }

    /// <summary>
    /// At a lattice point the offset to the corner is zero, so its gradient contributes nothing and
    /// the noise sits at the middle of its range.
    /// </summary>
    [Fact]
    public void Noise_is_one_half_on_the_lattice()
    {
        for (int i = -5; i <= 5; i++)
        {
            Assert.Equal(0.5f, Perlin.Noise(i, 3 * i + 1), 1e-6f);
            Assert.Equal(0.5f, Perlin.Noise(i), 1e-6f);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0.037f)]
    [InlineData(-40f, 17f, 0.11f)]
    [InlineData(100f, 100f, 0.5f)]
    public void Noise_stays_in_zero_to_one_and_uses_the_range(float originX, float originY, float spacing)
    {
        // Each extreme starts at the opposite end of the range, so the first samples replace it.
        float low = 1f, high = 0f, low1 = 1f, high1 = 0f;
        for (int i = 0; i < 200; i++)
        for (int j = 0; j < 200; j++)
        {
            // The factor 1.3 gives y another stride than x, so the samples do not meet both axes'
            // cells at the same offsets.
            float n = Perlin.Noise(originX + i * spacing, originY + j * spacing * 1.3f);
            Assert.InRange(n, 0f, 1f);
            low = MathF.Min(low, n);
            high = MathF.Max(high, n);
        }
        for (int i = 0; i < 20000; i++)
        {
            float n = Perlin.Noise(originX + i * spacing);
            Assert.InRange(n, 0f, 1f);
            low1 = MathF.Min(low1, n);
            high1 = MathF.Max(high1, n);
        }
        // Neither flat nor squashed into the middle.
        Assert.True(low < 0.25f && high > 0.75f, $"2D spans only {low}..{high}");
        Assert.True(low1 < 0.3f && high1 > 0.7f, $"1D spans only {low1}..{high1}");
    }

    [Fact]
    public void Small_steps_give_small_changes_across_cell_borders()
    {
        // Gradients are at most sqrt(2) long and the fade is smooth, so the slope stays small everywhere.
        const float maxSlope = 3f;
        // The ranges run through zero, so cells at negative coordinates are covered, where
        // truncating instead of flooring would cause a jump.
        for (float x = -3.05f; x < 3.05f; x += 0.0371f)
        for (float y = -2.05f; y < 2.05f; y += 0.0529f)
        {
            float n = Perlin.Noise(x, y);
            Assert.InRange(MathF.Abs(Perlin.Noise(x + Step, y) - n), 0f, maxSlope * Step);
            Assert.InRange(MathF.Abs(Perlin.Noise(x, y + Step) - n), 0f, maxSlope * Step);
            Assert.InRange(MathF.Abs(Perlin.Noise(x + Step) - Perlin.Noise(x)), 0f, maxSlope * Step);
        }
        // Right across a lattice line.
        Assert.InRange(MathF.Abs(Perlin.Noise(2f - Step / 2, 0.3f) - Perlin.Noise(2f + Step / 2, 0.3f)), 0f, maxSlope * Step);
    }

    [Fact]
    public void Fractal_of_one_octave_is_the_noise_and_more_octaves_add_detail()
    {
        float roughness1 = 0f, roughness4 = 0f;
        for (int i = 0; i < 500; i++)
        {
            float x = i * 0.173f, y = i * 0.091f - 7f;
            Assert.Equal(Perlin.Noise(x, y), Perlin.Fractal(x, y, 1), 1e-6f);
            Assert.Equal(Perlin.Noise(x), Perlin.Fractal1D(x, 1), 1e-6f);
            float four = Perlin.Fractal(x, y, 4, 2f, 0.7f);
            Assert.InRange(four, 0f, 1f);
            Assert.InRange(Perlin.Fractal1D(x, 5, 2.5f, 0.6f), 0f, 1f);
            // Sums the absolute change over a step of 0.01 along x, a measure of steepness taken
            // at the same points for both octave counts.
            roughness1 += MathF.Abs(Perlin.Fractal(x + 0.01f, y, 1) - Perlin.Fractal(x, y, 1));
            roughness4 += MathF.Abs(Perlin.Fractal(x + 0.01f, y, 4, 2f, 0.7f) - four);
        }
        // Octave slopes add up in quadrature: with this gain the sum is about 1.5 times as steep.
        Assert.True(roughness4 > roughness1 * 1.2f, $"octaves added no detail: {roughness1} vs {roughness4}");
        // With no octaves there is nothing to sum, and the result is the middle value.
        Assert.Equal(0.5f, Perlin.Fractal(1.3f, 2.7f, 0));
    }
}
