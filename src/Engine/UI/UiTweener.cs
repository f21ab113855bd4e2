namespace Dustline.Engine;

/// <summary>
/// The toolkit's tween: animates one property from a start to an end value over
/// <see cref="duration"/> after <see cref="delay"/>, eased by <see cref="method"/> and then by
/// <see cref="animationCurve"/>, played forward or in reverse. It idles until played; a play
/// that ends runs the finished actions and switches the tween off. Real time by default, so
/// menus animate while the game is paused.
/// </summary>
public abstract class UiTweener : Behaviour
{
    private float factor;
    private float delayLeft;
    private int direction = 1;
    private readonly List<Action> finishScratch = new();

    public float duration = 1f;
    public float delay;
    public UiTweenStyle style;
    public UiTweenMethod method;

    /// <summary>Applied after the easing; null leaves the eased progress as it is.</summary>
    public AnimationCurve? animationCurve;

    public bool ignoreTimeScale = true;

    /// <summary>Run, in order, when a play of style Once reaches its end.</summary>
    public readonly List<Action> onFinished = new();

    protected UiTweener() => enabled = false;

    /// <summary>Progress through the tween, 0 at the start value and 1 at the end value.</summary>
    public float tweenFactor
    {
        get => factor;
        set
        {
            factor = Math.Clamp(value, 0f, 1f);
            Sample(factor);
        }
    }

    public bool isPlayingForward => direction > 0;

    /// <summary>Whether the tween is waiting out its delay or running.</summary>
    public bool isPlaying => enabled;

    /// <summary>Plays from where it stands towards the end (forward) or the start, after the delay.</summary>
    public void Play(bool forward = true)
    {
        direction = forward ? 1 : -1;
        delayLeft = delay;
        enabled = true;
    }

    public void PlayForward() => Play(true);
    public void PlayReverse() => Play(false);

    /// <summary>Jumps to the start value of the current direction without playing.</summary>
    public void ResetToBeginning()
    {
        factor = direction > 0 ? 0f : 1f;
        Sample(factor);
    }

    /// <summary>Stops where it stands; the finished actions do not run.</summary>
    public void Stop() => enabled = false;

    public void AddOnFinished(Action action) => onFinished.Add(action);

    public void SetOnFinished(Action action)
    {
        onFinished.Clear();
        onFinished.Add(action);
    }

    /// <summary>Writes the value for a progress into the property.</summary>
    public void Sample(float progress)
    {
        float eased = UiEasing.Evaluate(method, progress);
        if (animationCurve is { length: > 0 } curve) eased = curve.Evaluate(eased);
        OnUpdate(eased);
    }

    /// <summary>Writes the property for an eased progress (may lie outside 0..1 with an overshooting curve).</summary>
    protected abstract void OnUpdate(float eased);

    public override void Update() => Advance(ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>Moves the tween on by <paramref name="dt"/> seconds.</summary>
    internal void Advance(float dt)
    {
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        float step = duration > 0f ? dt / duration : 1f;
        factor += direction * step;
        bool finished = false;
        switch (style)
        {
            case UiTweenStyle.Once:
                // A hair of tolerance, so steps that add up to the duration finish on time.
                if (direction > 0 ? factor >= 1f - 1e-5f : factor <= 1e-5f)
                {
                    factor = direction > 0 ? 1f : 0f;
                    finished = true;
                }
                break;
            case UiTweenStyle.Loop:
                if (factor > 1f) factor -= MathF.Floor(factor);
                else if (factor < 0f) factor += MathF.Ceiling(-factor);
                break;
            case UiTweenStyle.PingPong:
                if (factor > 1f) { factor = 2f - factor; direction = -1; }
                else if (factor < 0f) { factor = -factor; direction = 1; }
                factor = Math.Clamp(factor, 0f, 1f);
                break;
        }
        Sample(factor);
        if (!finished) return;
        enabled = false;
        finishScratch.Clear();
        finishScratch.AddRange(onFinished);
        for (int i = 0; i < finishScratch.Count; i++)
        {
            try { finishScratch[i](); }
            catch (Exception e) { Debug.LogException(e); }
        }
        finishScratch.Clear();
    }

    /// <summary>The object's tween of this kind, added when missing, set to play from its current value.</summary>
    protected static T Prepare<T>(GameObject go, float duration) where T : UiTweener, new()
    {
        T t = go.GetComponent<T>() ?? go.AddComponent<T>();
        t.duration = duration;
        t.delay = 0f;
        t.style = UiTweenStyle.Once;
        t.method = UiTweenMethod.Linear;
        t.animationCurve = null;
        t.onFinished.Clear();
        t.direction = 1;
        t.factor = 0f;
        return t;
    }
}
