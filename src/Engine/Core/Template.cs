using System.Numerics;

namespace Dustline.Engine;

/// <summary>A named factory for an object tree (a prefab); every instantiation builds a fresh copy.</summary>
public sealed class Template
{
    private readonly Func<GameObject> build;

    public Template(string name, Func<GameObject> build)
    {
        this.name = name;
        this.build = build;
    }

    public string name { get; }

    public GameObject Instantiate() => Instantiate(Vector3.Zero, Quaternion.Identity, parent: null);

    public GameObject Instantiate(Transform? parent) => Instantiate(Vector3.Zero, Quaternion.Identity, parent, worldSpace: false);

    /// <summary>Builds the tree and places it; with a parent the pose is local unless <paramref name="worldSpace"/>.</summary>
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null, bool worldSpace = true)
    {
        Runtime.BeginBatch();
        GameObject go;
        try
        {
            go = build();
            if (parent is not null) go.transform.SetParent(parent, false);
            if (parent is null || !worldSpace)
            {
                go.transform.localPosition = position;
                go.transform.localRotation = rotation;
            }
            else go.transform.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            Runtime.EndBatch();
        }
        return go;
    }

    /// <summary>
    /// Builds and places the tree at the root, then lets <paramref name="prepare"/> tag it and add
    /// parts before any of its behaviours wakes, so their Awake and OnEnable see the finished object.
    /// </summary>
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Action<GameObject> prepare)
    {
        Runtime.BeginBatch();
        try
        {
            GameObject go = Instantiate(position, rotation, parent: null);
            prepare(go);
            return go;
        }
        finally
        {
            Runtime.EndBatch();
        }
    }

    public override string ToString() => name;
}
