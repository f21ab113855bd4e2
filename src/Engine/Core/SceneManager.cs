/*
 * Keeps the builders that can make scenes, the queue of requested loads and the scenes now alive.
 * A load request is resolved against the catalogue at once and queued; ProcessPendingLoads later
 * takes requests from the front and Perform builds each one. While a builder runs, its scene is
 * the target for new objects, and their activation waits until the build has ended. The persistent
 * scene is kept apart from the loaded list, so a Single load does not unload it.
 */
namespace Dustline.Engine;

/// <summary>
/// The scene catalogue (builders by name and build index) and the loaded scenes. Loads requested
/// during a frame happen at the start of the next frame, in the order they were asked for.
/// </summary>
public static class SceneManager
{
    private const string PersistentSceneName = "DontDestroyOnLoad";

    private sealed record Entry(string name, Action<Scene> build);

    private sealed class PendingLoad
    {
        /// <summary>
        /// Captured when the load is requested, so registering another builder under the same name
        /// does not change a load already queued.
        /// </summary>
        public required Entry entry;
        public required int buildIndex;
        public required LoadSceneMode mode;
        public required AsyncOperation op;
        public bool isAsync;
        public bool prepared;
    }

    private static readonly List<Entry> catalogue = new();
    private static readonly List<Scene> loaded = new();
    private static readonly List<PendingLoad> pending = new();
    private static Scene? persistent;
    /// <summary>
    /// Null until someone asks for it or a scene is performed; GetActiveScene then fills it in.
    /// </summary>
    private static Scene? active;
    private static Scene? building;

    public static event Action<Scene, LoadSceneMode>? sceneLoaded;
    public static event Action<Scene>? sceneUnloaded;

    /// <summary>Adds a scene builder; its build index is its place in the catalogue.</summary>
    public static int Register(string name, Action<Scene> build)
    {
        // A known name gets its builder replaced in place, so its build index and those of the
        // others stay valid.
        for (int i = 0; i < catalogue.Count; i++)
        {
            if (catalogue[i].name != name) continue;
            catalogue[i] = new Entry(name, build);
            return i;
        }
        catalogue.Add(new Entry(name, build));
        return catalogue.Count - 1;
    }

    public static bool IsRegistered(string name) => IndexOf(name) >= 0;

    public static int sceneCountInBuildSettings => catalogue.Count;

    /// <summary>
    /// The cast turns a negative index into a huge number, so one comparison rejects both ends: -1
    /// becomes 4294967295.
    /// </summary>
    public static string GetSceneNameByBuildIndex(int index) =>
        (uint)index < (uint)catalogue.Count ? catalogue[index].name : "";

    /// <summary>Loaded scenes, the one keeping objects across loads included.</summary>
    internal static int LoadedCount => loaded.Count + (persistent is null ? 0 : 1);

    /// <summary>Loaded scene by position, the one keeping objects across loads last; searches walk these without allocating.</summary>
    internal static Scene LoadedAt(int index) => index < loaded.Count ? loaded[index] : persistent!;

    /// <summary>
    /// Leaves out the persistent scene, which only LoadedCount and LoadedAt include.
    /// </summary>
    public static int sceneCount => loaded.Count;
    public static Scene GetSceneAt(int index) => loaded[index];

    public static Scene GetActiveScene() => active ??= CreateDefaultScene();

    public static bool SetActiveScene(Scene scene)
    {
        // Refuses a scene whose builder is still running, as isLoaded is set only afterwards, and
        // also the persistent scene, which is not in the list.
        if (!scene.isLoaded || !loaded.Contains(scene)) return false;
        active = scene;
        return true;
    }

    public static Scene? GetSceneByName(string name)
    {
        // Includes a scene still being built, and returns the earliest loaded when several share
        // the name.
        foreach (Scene s in loaded) if (s.name == name) return s;
        return null;
    }

    /// <summary>Where a new object goes: the scene being built, else the active one.</summary>
    internal static Scene SceneForNewObjects => building ?? GetActiveScene();

    /// <summary>
    /// Resolve runs here, so an unknown name throws at the caller and not in a later frame.
    /// </summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Queue(Resolve(name), mode, false);

    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Queue(Resolve(buildIndex), mode, false);

    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Queue(Resolve(name), mode, true);

    public static AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Queue(Resolve(buildIndex), mode, true);

    /// <summary>
    /// Unloads before returning, so the operation handed back is already complete, also when no
    /// loaded scene has that name.
    /// </summary>
    public static AsyncOperation UnloadSceneAsync(string name)
    {
        var op = new AsyncOperation();
        Scene? s = GetSceneByName(name);
        if (s is not null) Unload(s);
        op.Complete();
        return op;
    }

    /// <summary>Runs the requested loads that are ready; called by the loop at the start of a frame.</summary>
    internal static void ProcessPendingLoads()
    {
        while (pending.Count > 0)
        {
            PendingLoad p = pending[0];
            if (!p.prepared)
            {
                // Asynchronous loads show a prepared state for at least one frame.
                p.prepared = true;
                p.op.progress = 0.9f;
                // Stops the pass once for an asynchronous load, and everything behind it waits
                // too. With A, asynchronous B and C queued, the first call performs A and prepares
                // B; the next performs B, if its activation is allowed, and then C.
                if (p.isAsync) return;
            }
            // A load held back by its caller stays at the front and blocks all later ones, which
            // keeps the order of requests.
            if (!p.op.allowSceneActivation) return;
            // Removed before it is performed, so a throwing sceneLoaded handler cannot make the
            // same load run again.
            pending.RemoveAt(0);
            Perform(p);
        }
    }

    private static AsyncOperation Queue((Entry entry, int index) target, LoadSceneMode mode, bool isAsync)
    {
        var op = new AsyncOperation();
        pending.Add(new PendingLoad { entry = target.entry, buildIndex = target.index, mode = mode, op = op, isAsync = isAsync });
        return op;
    }

    private static void Perform(PendingLoad p)
    {
        if (p.mode == LoadSceneMode.Single)
        {
            // Carries out destructions already queued before the old scenes are torn down.
            Runtime.FlushDestroyed();
            // Backwards, because Unload removes the scene from this list.
            for (int i = loaded.Count - 1; i >= 0; i--) Unload(loaded[i]);
        }
        var scene = new Scene(p.entry.name, p.buildIndex);
        loaded.Add(scene);
        // An additive load takes over as active only when there is no loaded active scene.
        if (p.mode == LoadSceneMode.Single || active is null || !active.isLoaded) active = scene;
        Scene? outer = building;
        building = scene;
        Runtime.BeginBatch();
        // A builder that throws is logged, and the scene stays loaded with whatever was built; the
        // operation still completes and sceneLoaded is still raised.
        try { p.entry.build(scene); }
        catch (Exception e) { Debug.LogError($"Scene '{scene.name}' failed to build: {e}"); }
        finally
        {
            // Restored before EndBatch, so objects created while the new ones wake go to the
            // active scene, and those waking find their scene marked as loaded.
            building = outer;
            scene.isLoaded = true;
            Runtime.EndBatch();
        }
        p.op.Complete();
        sceneLoaded?.Invoke(scene, p.mode);
    }

    private static void Unload(Scene s)
    {
        // A copy, since destroying a root may change the list.
        var roots = s.roots.ToArray();
        foreach (GameObject o in roots) o.DestroyNow();
        s.roots.Clear();
        s.isLoaded = false;
        loaded.Remove(s);
        // Falls back to the most recently loaded scene. With none left it becomes null, and the
        // next GetActiveScene creates an empty one.
        if (active == s) active = loaded.Count > 0 ? loaded[^1] : null;
        foreach (EngineSystem sys in Runtime.Systems) sys.OnSceneUnloaded(s);
        sceneUnloaded?.Invoke(s);
    }

    /// <summary>
    /// Changes only scene ownership and leaves any parent link alone, so the object passed should
    /// be a root.
    /// </summary>
    internal static void MoveToPersistent(GameObject root)
    {
        persistent ??= new Scene(PersistentSceneName, -1) { isLoaded = true };
        if (root.ownerScene == persistent) return;
        root.ownerScene?.RemoveRoot(root);
        root.ownerScene = persistent;
        persistent.AddRoot(root);
    }

    /// <summary>
    /// An ordinary member of the loaded list without a catalogue entry, so the next Single load
    /// unloads it.
    /// </summary>
    private static Scene CreateDefaultScene()
    {
        var s = new Scene("Untitled", -1) { isLoaded = true };
        loaded.Add(s);
        return s;
    }

    private static int IndexOf(string name)
    {
        for (int i = 0; i < catalogue.Count; i++) if (catalogue[i].name == name) return i;
        return -1;
    }

    private static (Entry, int) Resolve(string name)
    {
        int i = IndexOf(name);
        if (i < 0) throw new ArgumentException($"No scene named '{name}' in the catalogue.", nameof(name));
        return (catalogue[i], i);
    }

    private static (Entry, int) Resolve(int index)
    {
        if ((uint)index >= (uint)catalogue.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"No scene with build index {index}.");
        return (catalogue[index], index);
    }

    internal static void Reset()
    {
        // Drops the objects without destroying them and without raising sceneUnloaded.
        foreach (Scene s in loaded) { s.roots.Clear(); s.isLoaded = false; }
        persistent?.roots.Clear();
        loaded.Clear();
        pending.Clear();
        catalogue.Clear();
        persistent = null;
        active = null;
        building = null;
        sceneLoaded = null;
        sceneUnloaded = null;
    }
}
