namespace Dustline.Engine;

/// <summary>
/// One frame of the loop both hosts share: scene loads, starts, systems' frame start (the devices
/// are polled), fixed steps from an accumulator of scaled time, queued main-thread work, Update,
/// routines, delayed calls, LateUpdate, drawing, end-of-frame routines, then destructions.
/// </summary>
public static class GameLoop
{
    /// <summary>At most this many fixed steps per frame; a slower machine runs the game slower rather than spiralling.</summary>
    public const int MaxFixedStepsPerFrame = 10;

    private static readonly Action<Behaviour> fixedUpdate = static b => b.FixedUpdate();
    private static readonly Action<Behaviour> update = static b => b.Update();
    private static readonly Action<Behaviour> lateUpdate = static b => b.LateUpdate();

    private static double accumulator;

    /// <summary>Fixed steps taken since the runtime started.</summary>
    public static long fixedStepCount { get; private set; }

    /// <summary>Runs one frame that lasted <paramref name="unscaledDeltaSeconds"/> of real time.</summary>
    public static void Frame(float unscaledDeltaSeconds)
    {
        if (unscaledDeltaSeconds < 0f || float.IsNaN(unscaledDeltaSeconds)) unscaledDeltaSeconds = 0f;
        Time.frameCount++;
        Time.unscaledDeltaTime = unscaledDeltaSeconds;
        Time.unscaledTimeDouble += unscaledDeltaSeconds;
        float scaled = MathF.Min(unscaledDeltaSeconds, Time.maximumDeltaTime) * Time.timeScale;
        Time.frameDelta = scaled;
        Time.frameTimeDouble += scaled;

        SceneManager.ProcessPendingLoads();
        Runtime.RunPendingStarts();
        var systems = Runtime.Systems;
        for (int i = 0; i < systems.Count; i++) systems[i].BeginFrame();

        accumulator += scaled;
        double step = Time.fixedDeltaTime;
        int steps = 0;
        // A tiny tolerance keeps float frame lengths such as 0.02 from losing a step to rounding.
        while (accumulator + 1e-9 >= step && steps < MaxFixedStepsPerFrame)
        {
            accumulator -= step;
            steps++;
            FixedStep();
        }
        if (steps == MaxFixedStepsPerFrame && accumulator > step)
        {
            // The time the steps could not cover is dropped from game time too, or timers would race ahead of the physics.
            Time.frameDelta = (float)Math.Max(0.0, scaled - accumulator);
            Time.frameTimeDouble -= accumulator;
            accumulator = 0;
        }
        if (accumulator < 0) accumulator = 0;

        MainThread.Drain();
        for (int i = 0; i < systems.Count; i++) systems[i].BeforeUpdate();
        Runtime.RunPendingStarts();
        Runtime.updaters.ForEach(update);
        Runtime.coroutines.RunFramePhase();
        Runtime.delayedCalls.Run();
        Runtime.lateUpdaters.ForEach(lateUpdate);
        for (int i = 0; i < systems.Count; i++) systems[i].Render();
        Runtime.coroutines.RunEndOfFramePhase();
        Runtime.FlushDestroyed();
    }

    private static void FixedStep()
    {
        Time.inFixedTimeStep = true;
        Time.fixedTimeDouble += Time.fixedDeltaTime;
        try
        {
            Runtime.fixedUpdaters.ForEach(fixedUpdate);
            var systems = Runtime.Systems;
            for (int i = 0; i < systems.Count; i++) systems[i].FixedStep(Time.fixedDeltaTime);
            Runtime.coroutines.RunFixedPhase();
        }
        finally
        {
            Time.inFixedTimeStep = false;
        }
        fixedStepCount++;
    }

    internal static void Reset()
    {
        accumulator = 0;
        fixedStepCount = 0;
    }
}
