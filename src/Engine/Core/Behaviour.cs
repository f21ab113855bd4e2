using System.Collections;
using System.Reflection;

namespace Dustline.Engine;

/// <summary>
/// A scripted component with the engine's lifecycle: Awake once when first active, OnEnable and
/// OnDisable following enabled and active-in-hierarchy, Start before the first Update, then
/// FixedUpdate, Update and LateUpdate, and OnDestroy at the end of the frame it is destroyed in.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledFlag = true;
    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool enabledNotified;
    internal readonly int[] listIndex = { -1, -1, -1 };
    private readonly CallbackMask callbacks;

    protected Behaviour() => callbacks = CallbackMask.For(GetType());

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (gameObjectOrNull is not null) RefreshActivation();
        }
    }

    /// <summary>Whether this behaviour's type overrides the physics message of <paramref name="kind"/>.</summary>
    internal bool Handles(PhysicsMessageKind kind) => (callbacks.physicsMessages & (1 << (int)kind)) != 0;

    /// <summary>Whether any behaviour type made so far overrides the physics message of <paramref name="kind"/>.</summary>
    internal static bool AnyHandles(PhysicsMessageKind kind) => (CallbackMask.physicsMessagesInUse & (1 << (int)kind)) != 0;

    public bool isActiveAndEnabled => enabledFlag && !isDestroyed && gameObjectOrNull is { activeInHierarchy: true };

    internal GameObject? gameObjectOrNull { get; private set; }

    internal void Bind(GameObject go)
    {
        gameObjectOrNull = go;
        Attach(go);
    }

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void FixedUpdate() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnCollisionStay(Collision collision) { }
    public virtual void OnCollisionExit(Collision collision) { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Runtime.coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && routine.owner == this) routine.Stop();
    }

    public void StopAllCoroutines() => Runtime.coroutines.StopAll(this);

    /// <summary>Calls <paramref name="call"/> after <paramref name="delay"/> seconds of game time; scheduling the same name again cancels the pending call.</summary>
    public void Invoke(string name, float delay, Action call) => Runtime.delayedCalls.Schedule(this, name, delay, -1f, call);

    /// <summary>As <see cref="Invoke(string,float,Action)"/>, named after the called method.</summary>
    public void Invoke(Action call, float delay) => Invoke(call.Method.Name, delay, call);

    public void InvokeRepeating(string name, float delay, float rate, Action call)
    {
        if (rate <= 0f) throw new ArgumentOutOfRangeException(nameof(rate), "A repeating call needs a positive rate.");
        Runtime.delayedCalls.Schedule(this, name, delay, rate, call);
    }

    public void CancelInvoke(string name) => Runtime.delayedCalls.Cancel(this, name);
    public void CancelInvoke() => Runtime.delayedCalls.CancelAll(this);
    public bool IsInvoking(string name) => Runtime.delayedCalls.IsPending(this, name);

    /// <summary>Brings the callbacks in line with enabled and active-in-hierarchy.</summary>
    internal void RefreshActivation()
    {
        GameObject? go = gameObjectOrNull;
        if (go is null || isDestroyed) return;
        if (!go.activeInHierarchy)
        {
            if (enabledNotified) NotifyDisable();
            return;
        }
        if (Runtime.InBatch)
        {
            Runtime.pendingActivation.Add(this);
            return;
        }
        if (!awoken)
        {
            awoken = true;
            try { Awake(); }
            catch (Exception e) { Debug.LogException(e); }
            // Awake may have deactivated or destroyed the object.
            if (isDestroyed || !go.activeInHierarchy) return;
        }
        if (enabledFlag && !enabledNotified)
        {
            enabledNotified = true;
            try { OnEnable(); }
            catch (Exception e) { Debug.LogException(e); }
            if (!enabledNotified) return;
            if (!started)
            {
                if (!startQueued) { startQueued = true; Runtime.pendingStart.Add(this); }
            }
            else RegisterCallbacks();
        }
        else if (!enabledFlag && enabledNotified) NotifyDisable();
    }

    private void NotifyDisable()
    {
        enabledNotified = false;
        UnregisterCallbacks();
        try { OnDisable(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    internal void RegisterCallbacks()
    {
        if (!enabledNotified) return;
        if (callbacks.fixedUpdate) Runtime.fixedUpdaters.Add(this);
        if (callbacks.update) Runtime.updaters.Add(this);
        if (callbacks.lateUpdate) Runtime.lateUpdaters.Add(this);
    }

    private void UnregisterCallbacks()
    {
        Runtime.fixedUpdaters.Remove(this);
        Runtime.updaters.Remove(this);
        Runtime.lateUpdaters.Remove(this);
    }

    internal override void OnHierarchyActiveChanged()
    {
        RefreshActivation();
        if (gameObjectOrNull is { activeInHierarchy: false })
        {
            // A deactivated object stops its routines, as component engines do.
            Runtime.coroutines.StopAll(this);
        }
    }

    internal override void OnRemoved()
    {
        if (enabledNotified) NotifyDisable();
        Runtime.coroutines.StopAll(this);
        Runtime.delayedCalls.CancelAll(this);
        // OnDestroy runs only for behaviours that were ever awake.
        if (awoken)
        {
            try { OnDestroy(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        isDestroyed = true;
    }

    /// <summary>Which per-frame callbacks and physics messages a behaviour type overrides, found once per type.</summary>
    private sealed class CallbackMask
    {
        private static readonly Dictionary<Type, CallbackMask> cache = new();
        /// <summary>The physics messages some type made so far overrides: a message no type takes is not sent at all.</summary>
        public static volatile int physicsMessagesInUse;
        public bool fixedUpdate, update, lateUpdate;
        /// <summary>One bit per <see cref="PhysicsMessageKind"/>.</summary>
        public int physicsMessages;

        public static CallbackMask For(Type t)
        {
            lock (cache)
            {
                if (cache.TryGetValue(t, out var m)) return m;
                m = new CallbackMask
                {
                    fixedUpdate = Overrides(t, nameof(FixedUpdate)),
                    update = Overrides(t, nameof(Update)),
                    lateUpdate = Overrides(t, nameof(LateUpdate)),
                    physicsMessages = Bit(t, nameof(OnCollisionEnter), typeof(Collision), PhysicsMessageKind.CollisionEnter)
                        | Bit(t, nameof(OnCollisionStay), typeof(Collision), PhysicsMessageKind.CollisionStay)
                        | Bit(t, nameof(OnCollisionExit), typeof(Collision), PhysicsMessageKind.CollisionExit)
                        | Bit(t, nameof(OnTriggerEnter), typeof(Collider), PhysicsMessageKind.TriggerEnter)
                        | Bit(t, nameof(OnTriggerStay), typeof(Collider), PhysicsMessageKind.TriggerStay)
                        | Bit(t, nameof(OnTriggerExit), typeof(Collider), PhysicsMessageKind.TriggerExit),
                };
                cache[t] = m;
                physicsMessagesInUse |= m.physicsMessages;
                return m;
            }
        }

        private static bool Overrides(Type t, string method) =>
            t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);

        private static int Bit(Type t, string method, Type argument, PhysicsMessageKind kind) =>
            t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public, [argument])?.DeclaringType != typeof(Behaviour) ? 1 << (int)kind : 0;
    }
}
