namespace Dustline.Engine;

/// <summary>Frame and physics time. Scaled time stops when <see cref="timeScale"/> is 0.</summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private static float scale = 1f;

    /// <summary>Scaled time at the start of this frame, or of this fixed step inside FixedUpdate.</summary>
    public static float time => (float)timeAsDouble;
    public static double timeAsDouble => inFixedTimeStep ? fixedTimeDouble : frameTimeDouble;
    public static float deltaTime => inFixedTimeStep ? fixedDeltaTime : frameDelta;
    public static float unscaledTime => (float)unscaledTimeDouble;
    public static float unscaledDeltaTime { get; internal set; }
    public static float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public static float fixedTime => (float)fixedTimeDouble;
    /// <summary>Game time of the physics steps: the last step's end between steps, this step's inside one.</summary>
    public static double fixedTimeAsDouble => fixedTimeDouble;
    public static int frameCount { get; internal set; }
    public static float realtimeSinceStartup => (float)unscaledTimeDouble;
    public static bool inFixedTimeStep { get; internal set; }

    /// <summary>A frame never advances scaled time by more than this, so a stall cannot trigger a burst of steps.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    public static float timeScale
    {
        get => scale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be 0 or more.");
            scale = value;
        }
    }

    internal static double frameTimeDouble;
    internal static double fixedTimeDouble;
    internal static double unscaledTimeDouble;
    internal static float frameDelta;

    internal static void Reset()
    {
        scale = 1f;
        frameTimeDouble = fixedTimeDouble = unscaledTimeDouble = 0;
        frameDelta = 0f;
        unscaledDeltaTime = 0f;
        frameCount = 0;
        inFixedTimeStep = false;
        fixedDeltaTime = DefaultFixedDeltaTime;
        maximumDeltaTime = 1f / 3f;
    }
}
