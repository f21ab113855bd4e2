namespace Dustline.Engine;

/// <summary>
/// The enabled instances of one drawable kind, kept as they enable and disable so the renderer
/// walks a list instead of searching the scene each frame. Removal swaps with the last entry.
/// </summary>
internal sealed class RendererRegistry<T> where T : class
{
    private readonly List<T> items = new();
    private readonly Dictionary<T, int> slots = new(ReferenceEqualityComparer.Instance as IEqualityComparer<T>);

    public int Count => items.Count;
    public T this[int index] => items[index];

    public void Add(T item)
    {
        if (slots.ContainsKey(item)) return;
        slots[item] = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        if (!slots.Remove(item, out int slot)) return;
        int last = items.Count - 1;
        if (slot != last)
        {
            T moved = items[last];
            items[slot] = moved;
            slots[moved] = slot;
        }
        items.RemoveAt(last);
    }

    public void Clear()
    {
        items.Clear();
        slots.Clear();
    }
}
