/*
 * Stores a set of layers as one bit per layer in an int, and keeps one static table of names
 * shared by the whole process. GetMask and SetLayerName both look names up through NameToLayer.
 * Renaming a layer changes later lookups but not masks already built, which hold only bits.
 */
namespace Dustline.Engine;

/// <summary>A set of the 32 object layers, and the table of layer names.</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    private static readonly string[] names = new string[32];

    static LayerMask() => ResetNames();

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    /// <summary>
    /// The range test must come first: C# takes an int shift count modulo 32, so layer 32 would
    /// otherwise test bit 0.
    /// </summary>
    public readonly bool Contains(int layer) => (uint)layer < 32 && (value & (1 << layer)) != 0;

    /// <summary>
    /// In two's complement -1 has all 32 bits set.
    /// </summary>
    public static LayerMask Everything => new(-1);

    /// <summary>The layer of this name, or -1 when none has it.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < names.Length; i++)
            if (names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => (uint)layer < 32 ? names[layer] : "";

    public static void SetLayerName(int index, string name)
    {
        if ((uint)index > 31) throw new ArgumentOutOfRangeException(nameof(index), "Layers are 0 to 31.");
        int existing = NameToLayer(name);
        // Giving a layer the name it already has is allowed; only a clash with another index
        // throws.
        if (existing >= 0 && existing != index)
            throw new InvalidOperationException($"Layer name '{name}' is already layer {existing}.");
        names[index] = name;
    }

    /// <summary>The mask of the named layers; unknown names are an error, since a silent 0 hides a typo.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (string n in layerNames)
        {
            int l = NameToLayer(n);
            if (l < 0) throw new ArgumentException($"Unknown layer '{n}'.", nameof(layerNames));
            // With the default names, "TransparentFX" (1) and "Water" (4) give 2 | 16 = 18.
            mask |= 1 << l;
        }
        return mask;
    }

    internal static void ResetNames()
    {
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }

    public readonly bool Equals(LayerMask other) => value == other.value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && m.value == value;
    public override readonly int GetHashCode() => value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;
}
