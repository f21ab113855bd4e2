using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;

namespace Dustline.Engine;

/// <summary>
/// Keeps the broad phase's table of candidate pairs small. Jitter 2.13 holds the pairs in an
/// open-addressed table of at least 16384 slots and walks every slot each step, which cost a race
/// more than all the contacts it found (a hundred or so pairs in a race). Between steps the table is
/// re-hashed into the fewest slots that keep it at most a quarter full (never under
/// <see cref="MinSlots"/>) whenever it is at least four times larger than that; should the pairs
/// outgrow it, Jitter enlarges it again itself. Built on Jitter's private fields:
/// if they are not found (another Jitter), it does nothing.
/// </summary>
internal sealed class PairTableTrimmer
{
    /// <summary>The fewest slots kept; sizes are powers of two, as Jitter masks hashes with the length.</summary>
    public const int MinSlots = 256;

    private readonly object? table;
    private readonly FieldInfo? slotsField;
    private readonly Type? pairType;

    public PairTableTrimmer(DynamicTree tree)
    {
        const BindingFlags any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        table = typeof(DynamicTree).GetField("potentialPairs", any)?.GetValue(tree);
        slotsField = table?.GetType().GetField("Slots", any);
        pairType = slotsField?.FieldType.GetElementType();
        // A pair is one 64-bit id: the smaller proxy id in the low half, the larger in the high half.
        if (pairType is null || Marshal.SizeOf(pairType) != sizeof(long)) table = null;
    }

    /// <summary>Whether the table can be trimmed here.</summary>
    public bool active => table is not null;

    /// <summary>Re-hashes a large, sparse table into a small one; call between steps only.</summary>
    public void Trim(int pairCount)
    {
        if (table is null || slotsField!.GetValue(table) is not Array slots) return;
        int size = SizeFor(pairCount);
        // Only well oversized tables are trimmed, so a count going up and down a little re-hashes nothing.
        if (slots.Length < size * 4) return;
        Array small = Array.CreateInstance(pairType!, size);
        Span<long> from = MemoryMarshal.CreateSpan(ref Unsafe.As<byte, long>(ref MemoryMarshal.GetArrayDataReference(slots)), slots.Length);
        Span<long> to = MemoryMarshal.CreateSpan(ref Unsafe.As<byte, long>(ref MemoryMarshal.GetArrayDataReference(small)), size);
        int mask = size - 1;
        for (int i = 0; i < from.Length; i++)
        {
            long id = from[i];
            if (id == 0) continue;
            // Jitter's own hash of a pair, so its lookups find the pair where it now lies.
            int slot = HashCode.Combine((int)id, (int)(id >> 32)) & mask;
            while (to[slot] != 0) slot = (slot + 1) & mask;
            to[slot] = id;
        }
        slotsField.SetValue(table, small);
    }

    /// <summary>The slots for <paramref name="pairCount"/> pairs: at most a quarter full.</summary>
    public static int SizeFor(int pairCount) => (int)Math.Max(MinSlots, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, pairCount) * 4));
}
