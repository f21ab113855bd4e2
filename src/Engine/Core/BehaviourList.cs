namespace Dustline.Engine;

/// <summary>
/// Ordered list of behaviours for one callback. Removal during iteration leaves a hole that is
/// compacted after the pass, so the order stays stable and nothing is skipped or run twice.
/// </summary>
internal sealed class BehaviourList
{
    private Behaviour?[] items = new Behaviour?[64];
    private int count;
    private int holes;
    private int iterating;
    private readonly int slot;

    public BehaviourList(int slot) => this.slot = slot;

    public int Count => count - holes;

    public void Add(Behaviour b)
    {
        if (b.listIndex[slot] >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        b.listIndex[slot] = count;
        items[count++] = b;
    }

    public void Remove(Behaviour b)
    {
        int i = b.listIndex[slot];
        if (i < 0) return;
        b.listIndex[slot] = -1;
        items[i] = null;
        holes++;
        if (iterating == 0) Compact();
    }

    /// <summary>Runs <paramref name="call"/> on every member present when the pass starts.</summary>
    public void ForEach(Action<Behaviour> call)
    {
        iterating++;
        try
        {
            int n = count;
            for (int i = 0; i < n; i++)
            {
                Behaviour? b = items[i];
                if (b is null) continue;
                try { call(b); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
        finally
        {
            iterating--;
            if (iterating == 0 && holes > 0) Compact();
        }
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++) if (items[i] is { } b) b.listIndex[slot] = -1;
        Array.Clear(items, 0, count);
        count = 0;
        holes = 0;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            Behaviour? b = items[r];
            if (b is null) continue;
            items[w] = b;
            b.listIndex[slot] = w;
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}
