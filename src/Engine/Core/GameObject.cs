/*
 * Holds the state of one node in a scene tree and takes its components through attaching,
 * activation and removal. SetActive and UpdateActiveInHierarchy push a cached active state down
 * the transform tree, and the scene-wide searches walk the same tree from the roots, skipping
 * inactive branches. Destroy only queues work in Runtime's lists, while DestroyNow takes a subtree
 * down at once. Component lookups test isDestroyed because DestroyNow marks components without
 * taking them out of the list.
 */
namespace Dustline.Engine;

/// <summary>A scene object: a name, a tag, a layer, an active flag, a transform and its components.</summary>
public sealed class GameObject
{
    public const string UntaggedTag = "Untagged";

    private readonly List<Component> components = new(4);
    private bool activeSelfFlag = true;
    private int layerValue;

    public string name { get; set; }
    public string tag { get; set; } = UntaggedTag;
    public Transform transform { get; }
    public bool activeSelf => activeSelfFlag;
    /// <summary>
    /// Cached from the object's own flag and the parent's cached value, so UpdateActiveInHierarchy
    /// has to run after either changes.
    /// </summary>
    public bool activeInHierarchy { get; private set; }
    public bool isDestroyed { get; private set; }
    /// <summary>
    /// Set when the object enters pendingDestroy, so a second Destroy call does not queue it again.
    /// </summary>
    internal bool destroyQueued;

    /// <summary>The scene the object's root belongs to.</summary>
    public Scene scene => transform.root.gameObject.ownerScene ?? throw new InvalidOperationException("The object has no scene.");

    /// <summary>
    /// The scene property reads this from the root only, so a child's own value is not consulted
    /// there. It is null once the object is destroyed.
    /// </summary>
    internal Scene? ownerScene;

    /// <summary>Counts layer changes of watched objects, so caches of who is on which layer know when to look again.</summary>
    internal static int layerChanges;

    /// <summary>Whether a cache of who is on which layer holds this object (cars change layers all the time, the ground never).</summary>
    internal bool layerWatched;

    public int layer
    {
        get => layerValue;
        set
        {
            // The unsigned cast turns negative values into huge ones, so one comparison rejects
            // both -1 and 32.
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0 to 31.");
            // Counts only a real change on a watched object; assigning the same layer again leaves
            // the caches valid.
            if (value != layerValue && layerWatched) layerChanges++;
            layerValue = value;
        }
    }

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        transform = new Transform(this);
        // A new object starts without a parent, as an active root of whichever scene takes new
        // objects.
        Scene target = SceneManager.SceneForNewObjects;
        ownerScene = target;
        target.AddRoot(this);
        activeInHierarchy = true;
    }

    public IReadOnlyList<Component> Components => components;

    public T AddComponent<T>() where T : Component, new()
    {
        if (isDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{name}'.");
        var c = new T();
        if (c is Behaviour b) b.Bind(this); else c.Attach(this);
        // Listed before activation, so code that runs on activation can already find this
        // component through GetComponent.
        components.Add(c);
        if (c is Behaviour behaviour) behaviour.RefreshActivation();
        else c.OnHierarchyActiveChanged();
        return c;
    }

    /// <summary>
    /// Scans in the order of adding and returns the first match; T may also be a base class or an
    /// interface.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].isDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The null-forgiving mark only quiets the compiler: component is null whenever the result
        // is false.
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends without clearing the list, which GetComponentsInChildren relies on to gather a whole
    /// subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].isDestroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Ends the whole branch, since nothing below an inactive object can be active in the
        // hierarchy.
        if (!includeInactive && !activeInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < transform.childCount; i++)
        {
            T? found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Starts with this object itself, then climbs to the root; active state is not tested on the
    /// way.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            T? c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>
    /// Case matters and culture does not; a tag nobody uses simply gives false.
    /// </summary>
    public bool CompareTag(string t) => string.Equals(tag, t, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || isDestroyed) return;
        // Under an inactive parent only this flag changes: the effective state stays false and no
        // component is told until the parent is activated.
        activeSelfFlag = value;
        UpdateActiveInHierarchy();
    }

    /// <summary>Recomputes active-in-hierarchy for this object and its subtree and tells the components.</summary>
    internal void UpdateActiveInHierarchy()
    {
        // Reads the parent's cached value, so a parent must be updated before its children; the
        // recursion below keeps that order.
        bool parentActive = transform.parent is null || transform.parent.gameObject.activeInHierarchy;
        bool now = activeSelfFlag && parentActive && !isDestroyed;
        // Prunes the walk: a child whose own flag is off stays inactive when its parent is turned
        // on, so its subtree is not visited.
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        // Own components first, then children, as an activation walks down the tree.
        for (int i = 0; i < components.Count; i++)
            if (!components[i].isDestroyed) components[i].OnHierarchyActiveChanged();
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.UpdateActiveInHierarchy();
    }

    public override string ToString() => name;

    // ---- finding ----

    /// <summary>The first active object with this name in the loaded scenes; a path "a/b" searches below root "a".</summary>
    public static GameObject? Find(string name)
    {
        // For "a/b/c" the slash is at 1: the root must be named "a", and "b/c" is passed on to
        // Transform.Find.
        int slash = name.IndexOf('/');
        for (int si = 0; si < SceneManager.LoadedCount; si++)
        {
            Scene s = SceneManager.LoadedAt(si);
            foreach (GameObject root in s.roots)
            {
                if (!root.activeInHierarchy) continue;
                if (slash >= 0)
                {
                    if (root.name != name[..slash]) continue;
                    Transform? t = root.transform.Find(name[(slash + 1)..]);
                    // A miss or an inactive hit moves on to the next root, as several roots may
                    // share a name.
                    if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
                    continue;
                }
                GameObject? found = FindActive(root, name);
                if (found is not null) return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Depth first with the object before its children, so the first child's whole branch is
    /// searched before the second child.
    /// </summary>
    private static GameObject? FindActive(GameObject o, string name)
    {
        if (!o.activeInHierarchy) return null;
        if (o.name == name) return o;
        for (int i = 0; i < o.transform.childCount; i++)
        {
            GameObject? f = FindActive(o.transform.GetChild(i).gameObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        for (int si = 0; si < SceneManager.LoadedCount; si++)
            foreach (GameObject root in SceneManager.LoadedAt(si).roots)
                if (FirstWithTag(root, tag) is { } found) return found;
        return null;
    }

    private static GameObject? FirstWithTag(GameObject o, string tag)
    {
        if (!o.activeInHierarchy) return null;
        if (o.CompareTag(tag)) return o;
        for (int i = 0; i < o.transform.childCount; i++)
            if (FirstWithTag(o.transform.GetChild(i).gameObject, tag) is { } found) return found;
        return null;
    }

    /// <summary>
    /// Collects matches from all loaded scenes in tree order; without a match the array is empty,
    /// not null.
    /// </summary>
    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        for (int si = 0; si < SceneManager.LoadedCount; si++)
            foreach (GameObject root in SceneManager.LoadedAt(si).roots)
                AllWithTag(root, tag, list);
        return list.ToArray();
    }

    private static void AllWithTag(GameObject o, string tag, List<GameObject> results)
    {
        if (!o.activeInHierarchy) return;
        if (o.CompareTag(tag)) results.Add(o);
        for (int i = 0; i < o.transform.childCount; i++)
            AllWithTag(o.transform.GetChild(i).gameObject, tag, results);
    }

    /// <summary>
    /// Leaves includeInactive at its default of false, so components on inactive objects are not
    /// found.
    /// </summary>
    public static T? FindObjectOfType<T>() where T : class
    {
        for (int si = 0; si < SceneManager.LoadedCount; si++)
            foreach (GameObject root in SceneManager.LoadedAt(si).roots)
                if (root.GetComponentInChildren<T>() is { } found) return found;
        return null;
    }

    public static T[] FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        for (int si = 0; si < SceneManager.LoadedCount; si++)
            foreach (GameObject root in SceneManager.LoadedAt(si).roots)
                root.GetComponentsInChildren(list);
        return list.ToArray();
    }

    // ---- lifetime ----

    /// <summary>Destroys the object and its children at the end of the frame (or after <paramref name="delay"/> seconds).</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj is null || obj.isDestroyed || obj.destroyQueued) return;
        if (delay > 0f)
        {
            // destroyQueued stays false while the delay runs, so a later call without a delay can
            // still destroy the object sooner.
            Runtime.delayedDestroy.Add((obj, Time.timeAsDouble + delay));
            return;
        }
        obj.destroyQueued = true;
        Runtime.pendingDestroy.Add(obj);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.isDestroyed) return;
        if (component is Transform) throw new InvalidOperationException("A transform cannot be removed from its object.");
        // Components have no queued flag, so the list itself is searched to keep each one in it
        // once.
        if (!Runtime.pendingComponentDestroy.Contains(component)) Runtime.pendingComponentDestroy.Add(component);
    }

    /// <summary>
    /// Bypasses the end-of-frame queue: the object and its children are already destroyed when this
    /// returns.
    /// </summary>
    public static void DestroyImmediate(GameObject? obj)
    {
        if (obj is null || obj.isDestroyed) return;
        obj.DestroyNow();
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        // Goes up to the root first, so passing a child keeps the entire tree it belongs to,
        // siblings included.
        GameObject root = obj.transform.root.gameObject;
        SceneManager.MoveToPersistent(root);
    }

    internal void DestroyNow()
    {
        if (isDestroyed) return;
        // Children go first so a parent's OnDestroy sees them already gone.
        for (int i = transform.childCount - 1; i >= 0; i--)
            transform.GetChild(i).gameObject.DestroyNow();
        // Saved before the flag is cleared, because components are told of the deactivation only
        // if the object was active.
        bool wasActive = activeInHierarchy;
        activeInHierarchy = false;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            Component c = components[i];
            if (c.isDestroyed) continue;
            // Behaviours are left out of this notice and get only OnRemoved here.
            if (wasActive && c is not Behaviour) c.OnHierarchyActiveChanged();
            c.OnRemoved();
            // Set after OnRemoved, so the component does not yet count as destroyed during its own
            // callback.
            c.isDestroyed = true;
        }
        isDestroyed = true;
        // A child unlinks itself from its parent here, which is why the loop over the children
        // counts down.
        if (transform.parent is { } p) p.RemoveChild(transform);
        else ownerScene?.RemoveRoot(this);
        ownerScene = null;
    }

    /// <summary>
    /// Takes the component out of the list as well, unlike DestroyNow, since the object itself
    /// lives on.
    /// </summary>
    internal void RemoveComponentNow(Component c)
    {
        if (c.isDestroyed) return;
        c.OnRemoved();
        c.isDestroyed = true;
        components.Remove(c);
    }
}
