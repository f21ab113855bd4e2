/*
 * Checks keyframe curves: how Evaluate blends between keys, what happens outside them, and how
 * editing the key list behaves. Each test builds its own curve, many from the ThreeKeys sample, so
 * edits in one test cannot reach another. Expected values are worked out by hand from the cubic
 * Hermite formula, with the time first scaled to a fraction s of the segment it falls in.
 * Comparisons without a tolerance mark places where a stored key value must come back unblended.
 */
namespace Dustline.Engine.Tests;

public class AnimationCurveTests
{
    /// <summary>
    /// The spans differ (1 and 2) and the values rise, then fall, so an evaluation that forgets to
    /// divide by the span or mixes up neighbours shows. Keys made from time and value alone act as
    /// flat here.
    /// </summary>
    private static AnimationCurve ThreeKeys() => new(
        new Keyframe(0f, 0f),
        new Keyframe(1f, 10f),
        new Keyframe(3f, -2f));

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 10f)]
    [InlineData(3f, -2f)]
    public void Evaluate_at_a_key_gives_its_value(float time, float expected) =>
        Assert.Equal(expected, ThreeKeys().Evaluate(time), 1e-6f);

    /// <summary>
    /// Time 1.5 lies a quarter into the span from 1 to 3, so s = 0.25, the ease is 0.15625 and the
    /// value is 10 - 12 * 0.15625 = 8.125.
    /// </summary>
    [Theory]
    // Flat tangents: h01(s) = 3s^2 - 2s^3 of the way from one value to the next.
    [InlineData(0.5f, 5f)]
    [InlineData(0.25f, 1.5625f)]
    [InlineData(2f, 4f)]
    [InlineData(1.5f, 8.125f)]
    public void Evaluate_between_flat_keys_follows_the_hermite_ease(float time, float expected) =>
        Assert.Equal(expected, ThreeKeys().Evaluate(time), 1e-5f);

    [Theory]
    // Keys (0, 0, out 2) and (2, 1, in -1): span 2, so the tangents weigh 4 and -2.
    // s = 0.25: 0.140625 * 4 + 0.15625 * 1 + (-0.046875) * (-2) = 0.8125
    [InlineData(0.5f, 0.8125f)]
    // s = 0.5: 0.125 * 4 + 0.5 * 1 + (-0.125) * (-2) = 1.25
    [InlineData(1f, 1.25f)]
    // s = 0.75: 0.046875 * 4 + 0.84375 * 1 + (-0.140625) * (-2) = 1.3125
    [InlineData(1.5f, 1.3125f)]
    public void Evaluate_between_sloped_keys_uses_out_tangent_left_and_in_tangent_right(float time, float expected)
    {
        // The unused tangents (in of the left key, out of the right one) must not matter.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 99f, 2f), new Keyframe(2f, 1f, -1f, -99f));
        Assert.Equal(expected, curve.Evaluate(time), 1e-5f);
    }

    /// <summary>
    /// One infinite tangent on either side of a segment is enough to turn it into a step. Put
    /// through the Hermite sum, it would give infinity times zero, which is NaN, at s = 0.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(0f, float.NegativeInfinity)]
    [InlineData(float.PositiveInfinity, float.PositiveInfinity)]
    public void Infinite_tangents_hold_the_left_value_until_the_next_key(float outTangent, float inTangent)
    {
        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0f, outTangent), new Keyframe(1f, 5f, inTangent, 0f), new Keyframe(2f, 7f));
        Assert.Equal(1f, curve.Evaluate(0f));
        Assert.Equal(1f, curve.Evaluate(0.5f));
        Assert.Equal(1f, curve.Evaluate(0.999f));
        // The hold ends just before the next key: at its exact time that key's own value counts.
        Assert.Equal(5f, curve.Evaluate(1f));
        // The step is confined to its segment. The next one is flat at both ends and eases from 5
        // to 7, so halfway gives 6.
        Assert.Equal(6f, curve.Evaluate(1.5f), 1e-5f);
    }

    [Theory]
    [InlineData(-10f, 0f)]
    [InlineData(-0.001f, 0f)]
    [InlineData(3.001f, -2f)]
    [InlineData(1e9f, -2f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void Evaluate_clamps_outside_the_keys_by_default(float time, float expected) =>
        Assert.Equal(expected, ThreeKeys().Evaluate(time));

    /// <summary>
    /// The line runs from (1, 1) to (3, 3), so the value equals the wrapped time. Loop at 3.25 is
    /// 2.25 past the start; modulo the length 2 that leaves 0.25, hence 1.25. PingPong folds the
    /// same 2.25 back to 4 - 2.25 = 1.75, hence 2.75.
    /// </summary>
    [Theory]
    [InlineData(CurveWrapMode.Loop, 3.25f, 1.25f)]
    [InlineData(CurveWrapMode.Loop, 6f, 2f)]
    [InlineData(CurveWrapMode.PingPong, 3.25f, 2.75f)]
    [InlineData(CurveWrapMode.PingPong, 5f, 1f)]
    [InlineData(CurveWrapMode.Clamp, 3.25f, 3f)]
    [InlineData(CurveWrapMode.Loop, 0.5f, 2.5f)]
    [InlineData(CurveWrapMode.PingPong, 0.5f, 1.5f)]
    [InlineData(CurveWrapMode.PingPong, -1.5f, 2.5f)]
    [InlineData(CurveWrapMode.Clamp, 0.5f, 1f)]
    public void Wrap_modes_repeat_or_bounce_on_their_own_side(CurveWrapMode mode, float time, float expected)
    {
        var curve = AnimationCurve.Linear(1f, 1f, 3f, 3f);
        // Only the mode on the sampled side is set, so the last assertion can show that the two
        // sides are independent.
        bool before = time < 1f;
        if (before) curve.preWrapMode = mode;
        else curve.postWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(time), 1e-4f);
        // The other side still clamps.
        Assert.Equal(before ? 3f : 1f, curve.Evaluate(before ? 4f : 0f), 1e-6f);
    }

    [Fact]
    public void Keys_are_sorted_by_time_and_read_only_in_order()
    {
        var curve = new AnimationCurve(new Keyframe(3f, 30f), new Keyframe(1f, 10f), new Keyframe(2f, 20f));
        Assert.Equal(3, curve.length);
        Assert.Equal(3, curve.keys.Length);
        for (int i = 0; i < curve.length; i++)
        {
            Assert.Equal(i + 1f, curve.keys[i].time);
            Assert.Equal(10f * (i + 1), curve[i].value);
        }
        // Halfway between the keys at 1 and 2, which were passed in last; unsorted keys would pick
        // another pair.
        Assert.Equal(15f, curve.Evaluate(1.5f), 1e-5f);
    }

    [Fact]
    public void AddKey_inserts_in_order_and_refuses_a_taken_time()
    {
        var curve = ThreeKeys();
        // The return value is the index at which the key landed: time 2 falls between 1 and 3.
        Assert.Equal(2, curve.AddKey(2f, 4f));
        Assert.Equal(0, curve.AddKey(new Keyframe(-1f, 3f)));
        // A refused key gives -1 and leaves the curve alone, so the length is 3 + 2 = 5 and time 1
        // still reads 10.
        Assert.Equal(-1, curve.AddKey(1f, 99f));
        Assert.Equal(5, curve.length);
        Assert.Equal(10f, curve.Evaluate(1f));
        Assert.Equal(4f, curve.Evaluate(2f));
        Assert.Equal(3f, curve.Evaluate(-1f));
    }

    [Fact]
    public void MoveKey_re_sorts_and_refuses_a_taken_time()
    {
        var curve = ThreeKeys();
        // The key leaves time 0 for time 2, passing the key at 1, so its index after sorting is 1.
        Assert.Equal(1, curve.MoveKey(0, new Keyframe(2f, 7f)));
        Assert.Equal(new[] { 1f, 2f, 3f }, new[] { curve[0].time, curve[1].time, curve[2].time });
        Assert.Equal(7f, curve.Evaluate(2f));

        // Time 3 belongs to another key, so the move is refused and the key at time 1 keeps its
        // value 10.
        Assert.Equal(-1, curve.MoveKey(0, new Keyframe(3f, 0f)));
        Assert.Equal(10f, curve.Evaluate(1f));
        // Moving a key to its own time just replaces it.
        Assert.Equal(1, curve.MoveKey(1, new Keyframe(2f, 8f)));
        Assert.Equal(8f, curve.Evaluate(2f));

        Assert.Throws<ArgumentOutOfRangeException>(() => curve.MoveKey(3, new Keyframe(9f, 0f)));
    }

    [Fact]
    public void RemoveKey_drops_the_key()
    {
        var curve = ThreeKeys();
        curve.RemoveKey(1);
        Assert.Equal(2, curve.length);
        // With the middle key gone, one segment spans (0, 0) to (3, -2), and its midpoint is -1.
        Assert.Equal(-1f, curve.Evaluate(1.5f), 1e-5f);
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.RemoveKey(2));
    }

    /// <summary>
    /// The weight shifts the mix from the left slope to the right one: left * (1 - w) / 2 + right *
    /// (1 + w) / 2. For w = 0.5 that is 2.5 - 4.5 = -2. The end keys have a single neighbour and
    /// take its slope.
    /// </summary>
    [Theory]
    // Slopes to the neighbours: 10 on the left, -6 on the right.
    [InlineData(1, 0f, 2f)]
    [InlineData(1, -1f, 10f)]
    [InlineData(1, 1f, -6f)]
    [InlineData(1, 0.5f, -2f)]
    [InlineData(0, 0f, 10f)]
    [InlineData(2, 0f, -6f)]
    public void SmoothTangents_sets_both_tangents_from_the_neighbouring_slopes(int index, float weight, float expected)
    {
        var curve = ThreeKeys();
        curve.SmoothTangents(index, weight);
        Assert.Equal(expected, curve[index].inTangent, 1e-5f);
        Assert.Equal(expected, curve[index].outTangent, 1e-5f);
    }

    [Fact]
    public void Linear_is_a_straight_line_and_EaseInOut_an_s_curve()
    {
        var line = AnimationCurve.Linear(0f, 0f, 2f, 4f);
        // 0.125 is exact in binary, so the loop lands on t = 2 itself and covers the last key.
        for (float t = 0f; t <= 2f; t += 0.125f) Assert.Equal(2f * t, line.Evaluate(t), 1e-5f);

        var ease = AnimationCurve.EaseInOut(0f, 1f, 2f, 3f);
        Assert.Equal(2f, ease.Evaluate(1f), 1e-5f);
        // Flat at both ends.
        Assert.Equal(0f, (ease.Evaluate(0.001f) - ease.Evaluate(0f)) / 0.001f, 1e-2f);
        Assert.Equal(0f, (ease.Evaluate(2f) - ease.Evaluate(1.999f)) / 0.001f, 1e-2f);
        // A quarter of the way the ease has covered 0.15625 of the rise, 1.3125, below the
        // straight line's 1.5.
        Assert.True(ease.Evaluate(0.5f) < 1.5f);

        var constant = AnimationCurve.Constant(0f, 5f, 7f);
        Assert.Equal(7f, constant.Evaluate(2.5f));
        Assert.Equal(7f, constant.Evaluate(-1f));
    }

    [Fact]
    public void Curves_with_no_or_one_key_are_constant()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
        var single = new AnimationCurve(new Keyframe(2f, 3f));
        Assert.Equal(3f, single.Evaluate(-5f));
        Assert.Equal(3f, single.Evaluate(9f));
        // Equal start and end times leave no span to take a slope over, so a single key remains.
        Assert.Equal(1, AnimationCurve.Linear(1f, 1f, 1f, 5f).length);
    }

    [Fact]
    public void Equal_times_make_a_jump()
    {
        // The constructor accepts two keys at time 1, where AddKey refuses a taken time. The
        // earlier one ends the left segment, and the later one supplies the value at time 1 and
        // starts the right segment.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(1f, 5f), new Keyframe(2f, 5f));
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 1e-5f);
        Assert.Equal(5f, curve.Evaluate(1f));
        Assert.Equal(5f, curve.Evaluate(1.5f));
    }

    [Fact]
    public void Evaluate_finds_the_right_segment_among_many_keys()
    {
        // A curve of gears: key i at time i has value i * i, tangents matching the parabola's slope.
        var keys = new Keyframe[37];
        for (int i = 0; i < keys.Length; i++) keys[i] = new Keyframe(i, i * i, 2f * i, 2f * i);
        var curve = new AnimationCurve(keys);
        // The step of 0.37 does not divide the key spacing, so samples fall at varied places in
        // the segments. Values climb to about 1296, where float rounding is coarser, hence the
        // wide tolerance.
        for (float t = 0f; t <= 36f; t += 0.37f)
        {
            // Cubic Hermite reproduces a parabola exactly when its tangents are the parabola's.
            Assert.Equal(t * t, curve.Evaluate(t), 2e-3f);
        }
    }
}
