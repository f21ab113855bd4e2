/*
 * Checks scene loading and object lookup against a small catalogue of scenes registered in the
 * constructor. A load is requested first and takes effect during a later host step, so the tests
 * step before they look for a scene's objects. The Keeper singleton shows which objects outlive a
 * load, and the shared lifecycle log shows when scene roots are destroyed. Keeper's state and that
 * log are static and have to be cleared before each test.
 */
using Dustline.Engine;

namespace Dustline.Engine.Tests;

public sealed class SceneTests : EngineTest
{
    /// <summary>A singleton that keeps itself across loads and destroys any later copy in Awake.</summary>
    private sealed class Keeper : Behaviour
    {
        public static Keeper? Instance;
        public static int destroyed;

        public override void Awake()
        {
            // A later copy returns before touching Instance, so the first keeper stays registered
            // and the copy never gets marked as kept.
            if (Instance is not null && Instance != this)
            {
                GameObject.Destroy(gameObject);
                return;
            }
            Instance = this;
            GameObject.DontDestroyOnLoad(gameObject);
        }

        public override void OnDestroy()
        {
            // Counts the copies as well as the holder, which lets a test see that exactly one copy
            // went.
            destroyed++;
            // The check matters when a copy dies: clearing unconditionally would lose the
            // surviving keeper.
            if (Instance == this) Instance = null;
        }
    }

    public SceneTests()
    {
        // A keeper left by an earlier test would make the first one built here destroy itself.
        Keeper.Instance = null;
        Keeper.destroyed = 0;
        LifecycleLog.log.Clear();
        // The registration order fixes the build indexes: Menu 0, Track 1, Garage 2.
        SceneManager.Register("Menu", _ =>
        {
            new GameObject("Keeper").AddComponent<Keeper>();
            new GameObject("MenuRoot").AddComponent<LifecycleLog>().id = "menu";
        });
        SceneManager.Register("Track", _ => new GameObject("TrackRoot").AddComponent<LifecycleLog>().id = "track");
        SceneManager.Register("Garage", _ => new GameObject("GarageRoot"));
    }

    [Fact]
    public void Catalogue_gives_build_indexes_in_registration_order()
    {
        Assert.Equal(3, SceneManager.sceneCountInBuildSettings);
        Assert.Equal("Track", SceneManager.GetSceneNameByBuildIndex(1));
        SceneManager.LoadScene(2);
        host.Step();
        Assert.Equal("Garage", SceneManager.GetActiveScene().name);
        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
    }

    [Fact]
    public void A_single_load_replaces_the_scene_but_a_kept_singleton_survives_and_its_copy_destroys_itself()
    {
        SceneManager.LoadScene("Menu");
        host.Step();
        Keeper first = Keeper.Instance!;
        Assert.NotNull(GameObject.Find("MenuRoot"));

        SceneManager.LoadScene("Track");
        host.Step();
        Assert.Null(GameObject.Find("MenuRoot"));
        Assert.NotNull(GameObject.Find("TrackRoot"));
        // The keeper was built by Menu but moved out of that scene's lifetime, so replacing the
        // scene leaves the same instance.
        Assert.Same(first, Keeper.Instance);
        Assert.False(first.isDestroyed);

        // Builds Menu a second time, and with it a second Keeper, whose Awake finds the first and
        // destroys its own object.
        SceneManager.LoadScene("Menu");
        host.Step();
        Assert.Same(first, Keeper.Instance);
        Assert.Equal(1, Keeper.destroyed); // the second copy, gone at the end of its first frame
        Assert.Single(GameObject.FindObjectsOfType<Keeper>());
        Assert.Contains("track:OnDestroy", LifecycleLog.log);
        // Looks at the log from Track's teardown onwards: the first menu root died earlier, and
        // the second must still be alive. The check above guarantees the entry exists; without it
        // IndexOf gives -1 and nothing would be skipped.
        Assert.DoesNotContain("menu:OnDestroy", LifecycleLog.log.Skip(LifecycleLog.log.IndexOf("track:OnDestroy")));
    }

    [Fact]
    public void An_additive_load_keeps_the_loaded_scene_and_the_active_one()
    {
        SceneManager.LoadScene("Menu");
        host.Step();
        SceneManager.LoadScene("Garage", LoadSceneMode.Additive);
        host.Step();
        Assert.Equal(2, SceneManager.sceneCount);
        // An additive load adds to the scene count but does not change which scene is active.
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("MenuRoot"));
        Assert.NotNull(GameObject.Find("GarageRoot"));
        SceneManager.UnloadSceneAsync("Garage");
        // No step is needed here: the unloaded scene's objects are gone as soon as the call
        // returns.
        Assert.Null(GameObject.Find("GarageRoot"));
        Assert.Equal(1, SceneManager.sceneCount);
    }

    [Fact]
    public void An_asynchronous_load_reports_progress_and_holds_until_activation_is_allowed()
    {
        AsyncOperation op = SceneManager.LoadSceneAsync("Track");
        // Set before the first step, since the load could otherwise complete during it.
        op.allowSceneActivation = false;
        Assert.Equal(0f, op.progress);
        host.Step(5);
        // Held loads stop at 0.9; the last tenth comes with activation, one step after it is
        // allowed.
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Null(GameObject.Find("TrackRoot"));

        op.allowSceneActivation = true;
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.NotNull(GameObject.Find("TrackRoot"));
    }

    [Fact]
    public void Find_by_tag_and_name_sees_active_objects_only()
    {
        var a = new GameObject("car") { tag = "Player" };
        var b = new GameObject("car2") { tag = "AI" };
        var c = new GameObject("car3") { tag = "AI" };
        var hidden = new GameObject("ghost") { tag = "AI" };
        hidden.SetActive(false);
        var wheel = new GameObject("Wheel");
        wheel.transform.SetParent(b.transform);

        Assert.Same(a, GameObject.FindWithTag("Player"));
        // The inactive "ghost" carries the same tag but is left out, and the others come in the
        // order they were created.
        Assert.Equal(new[] { b, c }, GameObject.FindGameObjectsWithTag("AI"));
        Assert.Same(wheel, GameObject.Find("Wheel"));
        // A slash walks from parent to child, while the bare name above finds the child at any
        // depth tried here.
        Assert.Same(wheel, GameObject.Find("car2/Wheel"));
        Assert.Null(GameObject.Find("ghost"));
        Assert.Same(wheel.transform, b.transform.Find("Wheel"));
    }

    [Fact]
    public void Finding_by_tag_allocates_nothing()
    {
        var parent = new GameObject("car");
        var child = new GameObject("body") { tag = "Player" };
        child.transform.SetParent(parent.transform);
        // An unmeasured first call, so that one-time costs do not count against the loop.
        GameObject.FindWithTag("Player");
        // The counter covers the current thread alone, so work on other threads does not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Assert.Same(child, GameObject.FindWithTag("Player"));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
