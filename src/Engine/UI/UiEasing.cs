namespace Dustline.Engine;

/// <summary>The easing curves of <see cref="UiTweenMethod"/>, each mapping 0 to 0 and 1 to 1.</summary>
public static class UiEasing
{
    public static float Evaluate(UiTweenMethod method, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return method switch
        {
            UiTweenMethod.EaseIn => 1f - MathF.Cos(t * MathF.PI * 0.5f),
            UiTweenMethod.EaseOut => MathF.Sin(t * MathF.PI * 0.5f),
            UiTweenMethod.EaseInOut => 0.5f - 0.5f * MathF.Cos(t * MathF.PI),
            UiTweenMethod.BounceIn => 1f - BounceOut(1f - t),
            UiTweenMethod.BounceOut => BounceOut(t),
            _ => t,
        };
    }

    /// <summary>A ball dropped onto the end value: three shrinking bounces.</summary>
    private static float BounceOut(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
