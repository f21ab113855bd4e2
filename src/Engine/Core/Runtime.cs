/*
 * Holds the shared work lists of the world and the steps that drain them. Builders open a batch,
 * and when the outermost one closes, the behaviours waiting in pendingActivation are activated.
 * RunPendingStarts then calls Start on queued behaviours and registers their callbacks, and
 * FlushDestroyed carries out queued destructions. Every list is static, so there is one world at a
 * time, and Reset must empty all of them before another world is built.
 */
namespace Dustline.Engine;

/// <summary>
/// The one running world: behaviours by callback, pending starts and destructions, coroutines,
/// delayed calls and the registered systems. The game loop drives it; tests reset it.
/// </summary>
public static class Runtime
{
    internal const int FixedSlot = 0, UpdateSlot = 1, LateSlot = 2, SlotCount = 3;

    internal static readonly BehaviourList fixedUpdaters = new(FixedSlot);
    internal static readonly BehaviourList updaters = new(UpdateSlot);
    internal static readonly BehaviourList lateUpdaters = new(LateSlot);
    internal static readonly List<Behaviour> pendingStart = new();
    /// <summary>
    /// Holds the pass being started, so a Start that queues more behaviours adds to pendingStart
    /// and not to the list being walked.
    /// </summary>
    internal static readonly List<Behaviour> startScratch = new();
    internal static readonly List<GameObject> pendingDestroy = new();
    internal static readonly List<Component> pendingComponentDestroy = new();
    internal static readonly List<(GameObject obj, double at)> delayedDestroy = new();
    internal static readonly List<Behaviour> pendingActivation = new();
    internal static readonly CoroutineScheduler coroutines = new();
    internal static readonly DelayedCallScheduler delayedCalls = new();
    private static readonly List<EngineSystem> systems = new();
    private static int batchDepth;

    public static IReadOnlyList<EngineSystem> Systems => systems;

    public static void AddSystem(EngineSystem system)
    {
        // Compares exact runtime types, so a base class and its subclass can both be registered.
        for (int i = 0; i < systems.Count; i++)
            if (systems[i].GetType() == system.GetType())
                throw new InvalidOperationException($"A {system.GetType().Name} is already registered.");
        systems.Add(system);
    }

    public static T? GetSystem<T>() where T : EngineSystem
    {
        // Matches subclasses of T as well, and the earliest registered match wins.
        for (int i = 0; i < systems.Count; i++)
            if (systems[i] is T t) return t;
        return null;
    }

    public static void RemoveSystem(EngineSystem system) => systems.Remove(system);

    /// <summary>Raised at the end of every <see cref="Reset"/>, so state kept above the engine (the game's hooks) starts afresh with the world.</summary>
    public static event Action? resetting;

    /// <summary>A fresh, empty world: no objects, no scenes loaded, no systems, time at zero.</summary>
    public static void Reset()
    {
        // Shuts down the last registered first. The list is still full here, so a system can look
        // up the others, and one that throws is logged without stopping the rest.
        for (int i = systems.Count - 1; i >= 0; i--)
        {
            try { systems[i].Shutdown(); } catch (Exception e) { Debug.LogException(e); }
        }
        systems.Clear();
        SceneManager.Reset();
        fixedUpdaters.Clear();
        updaters.Clear();
        lateUpdaters.Clear();
        pendingStart.Clear();
        pendingDestroy.Clear();
        pendingComponentDestroy.Clear();
        delayedDestroy.Clear();
        pendingActivation.Clear();
        coroutines.Clear();
        delayedCalls.Clear();
        batchDepth = 0;
        Time.Reset();
        GameLoop.Reset();
        Templates.Clear();
        LayerMask.ResetNames();
        MainThread.Clear();
        Application.Reset();
        Random.Reset();
        RenderRegistries.Reset();
        Input.Reset();
        // Runs last, so handlers see the emptied world. Subscribers stay attached across resets,
        // unlike those of the SceneManager events.
        resetting?.Invoke();
    }

    /// <summary>
    /// Objects built inside a batch (a scene builder, a template factory) get their Awake and
    /// OnEnable when the outermost batch ends, so their builder can set fields first.
    /// </summary>
    internal static void BeginBatch() => batchDepth++;

    /// <summary>
    /// Only the call that brings the depth to zero activates anything. When one batch is nested in
    /// another, the depth goes 1, 2, 1, 0 and the inner end returns early.
    /// </summary>
    internal static void EndBatch()
    {
        if (batchDepth == 0) throw new InvalidOperationException("EndBatch without BeginBatch.");
        if (--batchDepth > 0) return;
        // Count is read on each pass, so entries that an activation appends are reached too; a
        // foreach would throw.
        for (int i = 0; i < pendingActivation.Count; i++)
            pendingActivation[i].RefreshActivation();
        pendingActivation.Clear();
    }

    internal static bool InBatch => batchDepth > 0;

    internal static void RunPendingStarts()
    {
        // Repeats until nothing is queued, so behaviours queued by a Start are started within the
        // same call.
        while (pendingStart.Count > 0)
        {
            startScratch.Clear();
            startScratch.AddRange(pendingStart);
            pendingStart.Clear();
            for (int i = 0; i < startScratch.Count; i++)
            {
                Behaviour b = startScratch[i];
                // Cleared before the checks, so a behaviour skipped for being inactive can be
                // queued again later.
                b.startQueued = false;
                if (b.started || b.isDestroyed || !b.isActiveAndEnabled) continue;
                // Set before the call, so a Start that throws is not run again; its callbacks are
                // still registered below.
                b.started = true;
                try { b.Start(); }
                catch (Exception e) { Debug.LogException(e); }
                b.RegisterCallbacks();
            }
        }
        startScratch.Clear();
    }

    internal static void FlushDestroyed()
    {
        if (delayedDestroy.Count > 0)
        {
            double now = Time.timeAsDouble;
            // Walks backwards because RemoveAt shifts the later entries. It comes before the loop
            // below, so whatever Destroy queues is handled in this call.
            for (int i = delayedDestroy.Count - 1; i >= 0; i--)
            {
                // An entry due at 5.0 stays while the scaled time is 4.98 and goes once it reaches
                // 5.0.
                if (delayedDestroy[i].at > now) continue;
                GameObject obj = delayedDestroy[i].obj;
                delayedDestroy.RemoveAt(i);
                GameObject.Destroy(obj);
            }
        }
        // Loops because a destruction may queue further ones in either list.
        while (pendingComponentDestroy.Count > 0 || pendingDestroy.Count > 0)
        {
            if (pendingComponentDestroy.Count > 0)
            {
                // Copied and cleared first, so additions made during removal wait for the next
                // pass and do not disturb this walk.
                var comps = pendingComponentDestroy.ToArray();
                pendingComponentDestroy.Clear();
                foreach (var c in comps) c.gameObject.RemoveComponentNow(c);
            }
            if (pendingDestroy.Count > 0)
            {
                var objs = pendingDestroy.ToArray();
                pendingDestroy.Clear();
                foreach (var o in objs) o.DestroyNow();
            }
        }
    }

    /// <summary>
    /// Leaves the systems registered, so they can still be looked up, and a later Reset calls
    /// Shutdown on them again.
    /// </summary>
    internal static void ShutdownSystems()
    {
        for (int i = systems.Count - 1; i >= 0; i--)
        {
            try { systems[i].Shutdown(); } catch (Exception e) { Debug.LogException(e); }
        }
    }
}
