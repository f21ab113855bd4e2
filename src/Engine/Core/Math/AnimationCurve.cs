namespace Dustline.Engine;

/// <summary>
/// A piece-wise cubic curve through keys sorted by time: each segment is the Hermite spline from the
/// left key's value and out-tangent to the right key's value and in-tangent; an infinite tangent on
/// either side makes the segment a step. Outside the keys the wrap modes apply (clamped by default).
/// <see cref="Evaluate"/> allocates nothing; editing the keys does and belongs outside hot paths.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] keyframes;

    public AnimationCurve() => keyframes = [];

    /// <summary>A curve through the given keys, sorted by time (keys with equal times keep their order).</summary>
    public AnimationCurve(params ReadOnlySpan<Keyframe> keys)
    {
        keyframes = keys.ToArray();
        SortByTime(keyframes);
    }

    /// <summary>The keys, sorted by time. Read-only: edit through AddKey, MoveKey and RemoveKey.</summary>
    public ReadOnlySpan<Keyframe> keys => keyframes;

    /// <summary>The number of keys.</summary>
    public int length => keyframes.Length;

    public Keyframe this[int index] => keyframes[index];

    public CurveWrapMode preWrapMode { get; set; } = CurveWrapMode.Clamp;

    public CurveWrapMode postWrapMode { get; set; } = CurveWrapMode.Clamp;

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        Keyframe[] k = keyframes;
        int count = k.Length;
        if (count == 0) return 0f;
        if (count == 1) return k[0].value;

        float start = k[0].time;
        float end = k[count - 1].time;
        if (time < start)
        {
            if (preWrapMode == CurveWrapMode.Clamp || end <= start) return k[0].value;
            time = Wrap(time, preWrapMode, start, end);
        }
        else if (time > end)
        {
            if (postWrapMode == CurveWrapMode.Clamp || end <= start) return k[count - 1].value;
            time = Wrap(time, postWrapMode, start, end);
        }

        int left = LastKeyAtOrBefore(k, time);
        if (left >= count - 1) return k[count - 1].value;
        return Hermite(k[left], k[left + 1], time);
    }

    /// <summary>Adds a key with flat tangents; returns its index, or -1 if a key already sits at that time.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Adds a key in time order; returns its index, or -1 (and adds nothing) if a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        if (IndexOfTime(key.time, except: -1) >= 0) return -1;
        int index = InsertionIndex(key.time);
        var grown = new Keyframe[keyframes.Length + 1];
        Array.Copy(keyframes, 0, grown, 0, index);
        grown[index] = key;
        Array.Copy(keyframes, index, grown, index + 1, keyframes.Length - index);
        keyframes = grown;
        return index;
    }

    /// <summary>
    /// Replaces the key at <paramref name="index"/> and re-sorts it by its new time; returns its new index,
    /// or -1 (and changes nothing) if another key already sits at the new time.
    /// </summary>
    public int MoveKey(int index, Keyframe key)
    {
        CheckIndex(index);
        if (IndexOfTime(key.time, except: index) >= 0) return -1;
        RemoveKey(index);
        return AddKey(key);
    }

    public void RemoveKey(int index)
    {
        CheckIndex(index);
        var shrunk = new Keyframe[keyframes.Length - 1];
        Array.Copy(keyframes, 0, shrunk, 0, index);
        Array.Copy(keyframes, index + 1, shrunk, index, keyframes.Length - index - 1);
        keyframes = shrunk;
    }

    /// <summary>
    /// Gives the key at <paramref name="index"/> one tangent for both sides, from the slopes to its
    /// neighbours: weight 0 takes their mean, -1 the slope from the left neighbour, +1 the slope to the right one.
    /// </summary>
    public void SmoothTangents(int index, float weight)
    {
        CheckIndex(index);
        Keyframe key = keyframes[index];
        bool hasLeft = index > 0 && keyframes[index - 1].time < key.time;
        bool hasRight = index < keyframes.Length - 1 && keyframes[index + 1].time > key.time;
        float leftSlope = hasLeft ? Slope(keyframes[index - 1], key) : 0f;
        float rightSlope = hasRight ? Slope(key, keyframes[index + 1]) : 0f;
        float tangent;
        if (hasLeft && hasRight) tangent = Mathf.Lerp(leftSlope, rightSlope, 0.5f * (1f + Mathf.Clamp(weight, -1f, 1f)));
        else if (hasLeft) tangent = leftSlope;
        else tangent = rightSlope;
        keyframes[index] = key.WithTangents(tangent, tangent);
    }

    /// <summary>A straight line from (timeStart, valueStart) to (timeEnd, valueEnd), clamped beyond.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, 0f, slope),
            new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>The same value from timeStart to timeEnd (and beyond).</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        timeStart == timeEnd
            ? new AnimationCurve(new Keyframe(timeStart, value))
            : new AnimationCurve(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>An S-shaped ease from (timeStart, valueStart) to (timeEnd, valueEnd), flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        timeStart == timeEnd
            ? new AnimationCurve(new Keyframe(timeStart, valueStart))
            : new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    private static float Hermite(in Keyframe left, in Keyframe right, float time)
    {
        if (!float.IsFinite(left.outTangent) || !float.IsFinite(right.inTangent)) return left.value;
        float span = right.time - left.time;
        float s = (time - left.time) / span;
        float s2 = s * s;
        float s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * left.value
            + (s3 - 2f * s2 + s) * left.outTangent * span
            + (3f * s2 - 2f * s3) * right.value
            + (s3 - s2) * right.inTangent * span;
    }

    private static float Wrap(float time, CurveWrapMode mode, float start, float end) =>
        mode == CurveWrapMode.Loop
            ? start + Mathf.Repeat(time - start, end - start)
            : start + Mathf.PingPong(time - start, end - start);

    // Binary search for the last key whose time is at or before the given time (0 if none is).
    private static int LastKeyAtOrBefore(Keyframe[] k, float time)
    {
        int low = 0, high = k.Length - 1;
        while (low < high)
        {
            int mid = (low + high + 1) >> 1;
            if (k[mid].time <= time) low = mid;
            else high = mid - 1;
        }
        return low;
    }

    private static float Slope(in Keyframe a, in Keyframe b) => (b.value - a.value) / (b.time - a.time);

    private int InsertionIndex(float time)
    {
        int index = 0;
        while (index < keyframes.Length && keyframes[index].time <= time) index++;
        return index;
    }

    private int IndexOfTime(float time, int except)
    {
        for (int i = 0; i < keyframes.Length; i++)
        {
            if (i != except && keyframes[i].time == time) return i;
        }
        return -1;
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)keyframes.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The curve has {keyframes.Length} keys.");
    }

    // Stable insertion sort: curves have few keys, and equal times must keep their order (a jump).
    private static void SortByTime(Keyframe[] k) => StableSort.ByKey(k.AsSpan(), new ByTime());

    private readonly struct ByTime : ISortKey<Keyframe>
    {
        public float Of(in Keyframe item) => item.time;
    }
}
