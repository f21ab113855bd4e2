/*
 * Checks when the engine calls a behaviour's lifecycle methods: on waking, on activation changes,
 * within a frame, on destruction and when built from a template. Most checks compare the shared
 * static log with an exact sequence, so an extra, missing or misplaced call fails them. Whether an
 * object is active when a behaviour is added matters throughout, since it decides if waking
 * happens inside AddComponent or later. Small private behaviours cover what the log cannot show,
 * such as the tag seen in OnEnable or the number of updates.
 */
using Dustline.Engine;

namespace Dustline.Engine.Tests;

public sealed class LifecycleTests : EngineTest
{
    /// <summary>
    /// The log is static and outlives a test, so entries left by an earlier one would break the
    /// exact comparisons.
    /// </summary>
    public LifecycleTests() => LifecycleLog.log.Clear();

    /// <summary>
    /// On an active object AddComponent wakes the behaviour before returning, so Awake and OnEnable
    /// are logged under "?". On an inactive one the id is in place before either runs.
    /// </summary>
    private static LifecycleLog Add(GameObject go, string id, bool frames = false)
    {
        var b = go.AddComponent<LifecycleLog>();
        b.id = id;
        b.logFrames = frames;
        return b;
    }

    [Fact]
    public void A_frame_runs_start_fixed_update_and_late_update_in_order()
    {
        var go = new GameObject("a");
        Add(go, "a", frames: true);
        // The 0.02 s frame equals one fixed step, hence a single FixedUpdate.
        host.Step();
        // "?" wrote Awake and OnEnable before the id was set; the frame order is what matters here.
        Assert.Equal(new[] { "?:Awake", "?:OnEnable", "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate" }, LifecycleLog.log);
    }

    [Fact]
    public void Awake_runs_once_and_enable_disable_follow_activation()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        // Switched off before the behaviour is added, so waking waits and the log gets "c" instead
        // of "?".
        parent.SetActive(false);
        var b = Add(child, "c");
        Assert.Empty(LifecycleLog.log); // inactive: nothing yet

        parent.SetActive(true);
        host.Step();
        // These switches are logged at once, without a step: object off and on, behaviour off and
        // on, then off through the parent. Awake and Start do not repeat.
        child.SetActive(false);
        child.SetActive(true);
        b.enabled = false;
        b.enabled = true;
        parent.SetActive(false);

        Assert.Equal(new[] { "c:Awake", "c:OnEnable", "c:Start", "c:OnDisable", "c:OnEnable", "c:OnDisable", "c:OnEnable", "c:OnDisable" }, LifecycleLog.log);
        // The behaviour's own flag is still true; the inactive parent alone makes this false.
        Assert.False(b.isActiveAndEnabled);
    }

    [Fact]
    public void A_disabled_behaviour_is_awake_but_not_started_until_enabled()
    {
        var go = new GameObject("g");
        go.SetActive(false);
        var b = Add(go, "b");
        // Must come before activation, or OnEnable would be logged together with Awake.
        b.enabled = false;
        go.SetActive(true);
        // Several frames pass to show that Start waits for enabling and not just for the next
        // frame.
        host.Step(3);
        Assert.Equal(new[] { "b:Awake" }, LifecycleLog.log);
        b.enabled = true;
        host.Step();
        Assert.Equal(new[] { "b:Awake", "b:OnEnable", "b:Start" }, LifecycleLog.log);
    }

    [Fact]
    public void Destruction_takes_effect_at_the_end_of_the_frame_children_first()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        Add(parent, "p");
        Add(child, "c");
        host.Step();
        // Drops the waking calls so that the comparison below sees the teardown alone.
        LifecycleLog.log.Clear();

        // This only marks the object: until the frame ends it is not destroyed and can still be
        // found by name.
        GameObject.Destroy(parent);
        Assert.False(parent.isDestroyed);
        Assert.Same(parent, GameObject.Find("p"));
        host.Step();

        Assert.True(parent.isDestroyed);
        Assert.True(child.isDestroyed);
        Assert.Null(GameObject.Find("p"));
        // The child goes through both of its calls before the parent gets its first.
        Assert.Equal(new[] { "c:OnDisable", "c:OnDestroy", "p:OnDisable", "p:OnDestroy" }, LifecycleLog.log);
    }

    [Fact]
    public void Destroy_with_a_delay_waits_scaled_time()
    {
        var go = new GameObject("g");
        GameObject.Destroy(go, 0.5f);
        // The delay is 0.5 s: the object still exists at 0.4 s and is gone by 0.6 s.
        host.RunSeconds(0.4f);
        Assert.False(go.isDestroyed);
        host.RunSeconds(0.2f);
        Assert.True(go.isDestroyed);
    }

    [Fact]
    public void Objects_built_by_a_template_wake_after_the_factory_has_set_them_up()
    {
        Templates.Register("thing", () =>
        {
            var go = new GameObject("thing");
            var b = go.AddComponent<LifecycleLog>();
            // Set after AddComponent, yet Awake is logged under this id, so waking is held back
            // until the factory returns.
            b.id = "configured";
            return go;
        });
        var made = Templates.Instantiate("thing", new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.Equal(new[] { "configured:Awake", "configured:OnEnable" }, LifecycleLog.log);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), made.transform.position);
    }

    [Fact]
    public void A_template_prepared_on_instantiation_wakes_after_the_preparation_with_its_added_parts()
    {
        Templates.Register("thing", () =>
        {
            var go = new GameObject("thing");
            Add(go, "built");
            return go;
        });
        TagReader? reader = null;
        var made = Templates.Instantiate("thing", new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity, go =>
        {
            // Added before the tag is set but reads "Marked" later, which shows that OnEnable
            // waits for the whole preparation. It writes nothing to the log, so it is absent from
            // the expected order.
            reader = go.AddComponent<TagReader>();
            go.tag = "Marked";
            // Even the part put on by the factory must still be asleep here.
            Assert.Empty(LifecycleLog.log);
            Add(go, "added");
            Add(go, "off").enabled = false;
        });
        // Woken in the order the parts were put on; the one switched off while prepared wakes but is never enabled.
        Assert.Equal(new[] { "built:Awake", "built:OnEnable", "added:Awake", "added:OnEnable", "off:Awake" }, LifecycleLog.log);
        Assert.Equal("Marked", reader!.tagOnEnable);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), made.transform.position);
    }

    private sealed class TagReader : Behaviour
    {
        public string? tagOnEnable;
        public override void OnEnable() => tagOnEnable = gameObject.tag;
    }

    [Fact]
    public void Behaviours_added_during_update_start_before_their_first_update()
    {
        var spawner = new GameObject("spawner").AddComponent<SpawnOnUpdate>();
        // The new behaviour wakes inside this Update but gets neither Start nor LateUpdate in the
        // same frame, although its frame logging is on.
        host.Step();
        Assert.NotNull(spawner.spawned);
        Assert.Equal(new[] { "?:Awake", "?:OnEnable" }, LifecycleLog.log);
        host.Step();
        Assert.Equal(new[] { "?:Awake", "?:OnEnable", "spawned:Start", "spawned:FixedUpdate", "spawned:Update", "spawned:LateUpdate" }, LifecycleLog.log);
    }

    private sealed class SpawnOnUpdate : Behaviour
    {
        public LifecycleLog? spawned;
        public override void Update()
        {
            // Without this guard the second frame would spawn another object and add its calls to
            // the log.
            if (spawned is not null) return;
            spawned = new GameObject("s").AddComponent<LifecycleLog>();
            spawned.logFrames = true;
            spawned.id = "spawned";
        }
    }

    [Fact]
    public void An_exception_in_one_behaviour_does_not_stop_the_others()
    {
        var errors = new List<string>();
        Debug.sink = (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        // The sink is static, so it has to be restored even when an assertion fails.
        try
        {
            new GameObject("bad").AddComponent<Throwing>();
            var good = new GameObject("good").AddComponent<Counter>();
            host.Step(2);
            Assert.Equal(2, good.updates);
            // One error per frame: the throwing behaviour is updated again after its first
            // failure.
            Assert.Equal(2, errors.Count);
        }
        finally { Debug.sink = Debug.ConsoleSink; }
    }

    private sealed class Throwing : Behaviour
    {
        public override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Internal and not private because the game loop tests count fixed steps with it too.
    /// </summary>
    internal sealed class Counter : Behaviour
    {
        public int updates, fixedUpdates;
        public override void Update() => updates++;
        public override void FixedUpdate() => fixedUpdates++;
    }
}
