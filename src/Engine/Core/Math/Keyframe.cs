namespace Dustline.Engine;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time and the slopes (value per unit time)
/// arriving at it and leaving it. An infinite slope makes the segment hold its left value (a step).
/// </summary>
public readonly struct Keyframe
{
    public Keyframe(float time, float value)
        : this(time, value, 0f, 0f)
    {
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }

    public float time { get; }
    public float value { get; }
    public float inTangent { get; }
    public float outTangent { get; }

    public Keyframe WithTangents(float inTangent, float outTangent) => new(time, value, inTangent, outTangent);

    public override string ToString() => $"({time}, {value}, in {inTangent}, out {outTangent})";
}
