namespace Dustline.Engine;

/// <summary>Runs the game loop with no window and no devices, in frames of a fixed length.</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(float frameSeconds = Time.DefaultFixedDeltaTime)
    {
        if (frameSeconds <= 0f) throw new ArgumentOutOfRangeException(nameof(frameSeconds), "Frames must last some time.");
        this.frameSeconds = frameSeconds;
        Application.isHeadless = true;
    }

    public float frameSeconds { get; set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) GameLoop.Frame(frameSeconds);
    }

    /// <summary>Runs frames until this much real (unscaled) time has passed.</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / frameSeconds - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        double limit = Time.unscaledTimeDouble + maxSeconds;
        while (!condition())
        {
            if (Time.unscaledTimeDouble >= limit) return false;
            GameLoop.Frame(frameSeconds);
        }
        return true;
    }
}
