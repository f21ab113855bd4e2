/*
 * Checks a seeded random generator for repeatability, range limits and even spread. Repeatability
 * tests run two sources side by side, or reseed one, and compare raw draws. The statistical tests
 * draw many values from one source with a fixed seed, assert the bounds on each draw, and gather
 * counts, extremes or sums that are judged after the loop. Because the seeds are fixed, a
 * statistical test meets the same draws on each run and does not fail by chance.
 */
using System.Numerics;

namespace Dustline.Engine.Tests;

public class RandomSourceTests
{
    /// <summary>
    /// Large enough for the 10% bands below: with ten equal buckets 2000 draws are expected in
    /// each, with a standard deviation near 42, so the allowed 200 is more than four deviations.
    /// </summary>
    private const int Draws = 20000;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(20261223)]
    public void Same_seed_gives_the_same_sequence(int seed)
    {
        var a = new RandomSource(seed);
        var b = new RandomSource(seed);
        for (int i = 0; i < 1000; i++) Assert.Equal(a.NextUInt(), b.NextUInt());

        // Reseeding restarts the sequence.
        var first = new uint[50];
        // The source is already 1000 draws along here, so the sequence recorded next repeats only
        // if seeding replaces the whole state.
        a.InitState(seed);
        for (int i = 0; i < first.Length; i++) first[i] = a.NextUInt();
        a.InitState(seed);
        for (int i = 0; i < first.Length; i++) Assert.Equal(first[i], a.NextUInt());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(-1, 1)]
    [InlineData(12345, 12346)]
    [InlineData(0, int.MinValue)]
    public void Different_seeds_give_different_sequences(int seedA, int seedB)
    {
        var a = new RandomSource(seedA);
        var b = new RandomSource(seedB);
        int same = 0;
        for (int i = 0; i < 1000; i++)
        {
            if (a.NextUInt() == b.NextUInt()) same++;
        }
        // Two unrelated 32-bit draws agree about once in four billion, so one match is tolerated
        // and a second means the sequences are related.
        Assert.True(same <= 1, $"{same} of 1000 draws matched");
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(-5, 5)]
    [InlineData(7, 8)]
    [InlineData(-3, 0)]
    [InlineData(100, 103)]
    public void Int_range_stays_within_its_bounds_and_reaches_every_value(int min, int maxExclusive)
    {
        var random = new RandomSource(42);
        var counts = new int[maxExclusive - min];
        for (int i = 0; i < Draws; i++)
        {
            int n = random.Range(min, maxExclusive);
            // InRange includes both ends, hence the minus one. It also runs before the count, so a
            // bad draw fails here and not as an index error.
            Assert.InRange(n, min, maxExclusive - 1);
            counts[n - min]++;
        }
        float expected = (float)Draws / counts.Length;
        foreach (int count in counts)
            Assert.InRange(count, expected * 0.9f, expected * 1.1f);
    }

    [Theory]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(0, int.MaxValue)]
    [InlineData(int.MinValue, 0)]
    public void Int_range_handles_the_widest_spans(int min, int maxExclusive)
    {
        var random = new RandomSource(7);
        bool lowerHalf = false, upperHalf = false;
        // For the full span this is -1 / 2 = 0. That span, 4294967295, does not fit an int, so a
        // width computed in int would wrap, and draws would miss a half or leave the bounds.
        long middle = ((long)min + maxExclusive) / 2;
        for (int i = 0; i < 1000; i++)
        {
            int n = random.Range(min, maxExclusive);
            Assert.InRange(n, min, maxExclusive - 1);
            if (n < middle) lowerHalf = true; else upperHalf = true;
        }
        Assert.True(lowerHalf && upperHalf);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void Empty_int_range_gives_its_minimum(int min, int maxExclusive) =>
        Assert.Equal(min, new RandomSource(1).Range(min, maxExclusive));

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 7.25f)]
    [InlineData(1e6f, 1e6f + 1f)]
    [InlineData(3f, -3f)]
    [InlineData(4f, 4f)]
    public void Float_range_stays_within_its_bounds_and_spreads_over_them(float a, float b)
    {
        var random = new RandomSource(99);
        // The bounds may come in either order, as in the row 3, -3, so they are sorted before
        // checking.
        float low = MathF.Min(a, b), high = MathF.Max(a, b);
        float seenLow = float.MaxValue, seenHigh = float.MinValue, sum = 0f;
        for (int i = 0; i < Draws; i++)
        {
            float x = random.Range(a, b);
            Assert.InRange(x, low, high);
            seenLow = MathF.Min(seenLow, x);
            seenHigh = MathF.Max(seenHigh, x);
            // Summing distances from the low end keeps the row at 1e6 accurate: floats there are
            // 1/16 apart, and a sum of the raw values would round far more coarsely.
            sum += x - low;
        }
        float span = high - low;
        Assert.True(seenLow - low <= span * 0.01f && high - seenHigh <= span * 0.01f);
        // Even spread has its mean at half the span. The added 1e-6 keeps a tolerance for the row
        // 4, 4, whose span is zero.
        Assert.Equal(span / 2f, sum / Draws, span * 0.02f + 1e-6f);
    }

    [Fact]
    public void Value_lies_in_zero_to_one_evenly()
    {
        var random = new RandomSource(5);
        var tenths = new int[10];
        for (int i = 0; i < Draws; i++)
        {
            float v = random.value;
            Assert.InRange(v, 0f, 1f);
            // A value of 0.37 counts in tenth 3. Exactly 1 is allowed and would give index 10, so
            // it is folded into the last tenth.
            tenths[Math.Min(9, (int)(v * 10f))]++;
        }
        foreach (int count in tenths) Assert.InRange(count, Draws / 10 * 0.9f, Draws / 10 * 1.1f);
    }

    [Fact]
    public void Points_fall_in_or_on_the_unit_shapes_without_bias()
    {
        var random = new RandomSource(11);
        Vector2 circleSum = Vector2.Zero;
        Vector3 sphereSum = Vector3.Zero, shellSum = Vector3.Zero;
        int innerHalfOfCircle = 0;
        for (int i = 0; i < Draws; i++)
        {
            Vector2 c = random.insideUnitCircle;
            Vector3 s = random.insideUnitSphere;
            Vector3 o = random.onUnitSphere;
            Assert.InRange(c.Length(), 0f, 1.000001f);
            Assert.InRange(s.Length(), 0f, 1.000001f);
            Assert.Equal(1f, o.Length(), 1e-5f);
            // A squared radius of 0.5 bounds half the disc's area. Picking the radius evenly would
            // put about 71% of the points inside it, which the averages below could not reveal.
            if (c.LengthSquared() < 0.5f) innerHalfOfCircle++;
            circleSum += c;
            sphereSum += s;
            shellSum += o;
        }
        Assert.True((circleSum / Draws).Length() < 0.02f);
        Assert.True((sphereSum / Draws).Length() < 0.02f);
        Assert.True((shellSum / Draws).Length() < 0.02f);
        // Uniform over the area: the inner disc of half the area holds half the points.
        Assert.InRange(innerHalfOfCircle, Draws * 0.47f, Draws * 0.53f);
    }
}
