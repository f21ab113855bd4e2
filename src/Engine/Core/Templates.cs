/*
 * Maps names to templates, so a caller can spawn an object tree knowing only its name. Register
 * fills the map, the Instantiate overloads look a name up through Get and pass the work to the
 * template, and Runtime.Reset empties it, after which content must be registered again.
 */
using System.Numerics;

namespace Dustline.Engine;

/// <summary>The registry of templates by name, so content can name what it spawns.</summary>
public static class Templates
{
    private static readonly Dictionary<string, Template> byName = new(StringComparer.Ordinal);

    public static Template Register(string name, Func<GameObject> build)
    {
        var t = new Template(name, build);
        // Registering a name again replaces the entry, while a Template obtained earlier keeps its
        // own builder.
        byName[name] = t;
        return t;
    }

    public static bool Contains(string name) => byName.ContainsKey(name);

    public static Template Get(string name) =>
        byName.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"No template named '{name}'.");

    /// <summary>
    /// On false the template is null, despite its non-nullable type.
    /// </summary>
    public static bool TryGet(string name, out Template template) => byName.TryGetValue(name, out template!);

    public static IEnumerable<string> Names => byName.Keys;

    public static GameObject Instantiate(string name, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Get(name).Instantiate(position, rotation, parent);

    /// <inheritdoc cref="Template.Instantiate(Vector3, Quaternion, Action{GameObject})"/>
    public static GameObject Instantiate(string name, Vector3 position, Quaternion rotation, Action<GameObject> prepare) =>
        Get(name).Instantiate(position, rotation, prepare);

    internal static void Clear() => byName.Clear();
}
