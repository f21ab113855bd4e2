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

    public GameObject Instantiate() => Instantiate(Vector3.Zero, Quaternion.Identity, null);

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

    public override string ToString() => name;
}
