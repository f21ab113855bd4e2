/*
 * Keeps pending calls in an unsorted list; each Run copies the due ones to a second list, sorts
 * that and invokes them. Because the pass walks the copy, a callback may schedule or cancel calls
 * meanwhile, and the cancelled flag tells the pass about entries removed under it.
 */
namespace Dustline.Engine;

/// <summary>
/// Named delayed calls per behaviour, in scaled time. Scheduling a name again replaces the pending
/// call of that name, so a burst of requests ends in one call.
/// </summary>
internal sealed class DelayedCallScheduler
{
    private sealed class Entry
    {
        public Behaviour owner = null!;
        public string name = "";
        public Action call = null!;
        public double dueAt;
        public float repeatRate;
        public long order;
        public bool cancelled;
    }

    private readonly List<Entry> entries = new();
    private readonly List<Entry> due = new();
    private long nextOrder;

    public void Schedule(Behaviour owner, string name, float delay, float repeatRate, Action call)
    {
        // Checked before Cancel, so a null call throws and leaves the pending one in place.
        ArgumentNullException.ThrowIfNull(call);
        Cancel(owner, name);
        entries.Add(new Entry
        {
            owner = owner,
            name = name,
            call = call,
            dueAt = Time.timeAsDouble + Math.Max(0f, delay),
            repeatRate = repeatRate,
            order = nextOrder++,
        });
    }

    public void Cancel(Behaviour owner, string name)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            Entry e = entries[i];
            if (e.owner != owner || e.name != name) continue;
            // Run may already hold this entry in its due list; the flag makes it skip the call.
            e.cancelled = true;
            entries.RemoveAt(i);
        }
    }

    public void CancelAll(Behaviour owner)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].owner != owner) continue;
            entries[i].cancelled = true;
            entries.RemoveAt(i);
        }
    }

    public bool IsPending(Behaviour owner, string name)
    {
        foreach (Entry e in entries)
            if (e.owner == owner && e.name == name) return true;
        return false;
    }

    public void Clear()
    {
        entries.Clear();
        due.Clear();
        nextOrder = 0;
    }

    /// <summary>Runs the calls that are due, earliest first, each at most once per frame.</summary>
    public void Run()
    {
        if (entries.Count == 0) return;
        double now = Time.frameTimeDouble;
        due.Clear();
        foreach (Entry e in entries)
            if (e.dueAt <= now) due.Add(e);
        if (due.Count == 0) return;
        due.Sort(static (a, b) => a.dueAt != b.dueAt ? a.dueAt.CompareTo(b.dueAt) : a.order.CompareTo(b.order));
        foreach (Entry e in due)
        {
            if (e.cancelled) continue;
            // Advances by one period from the old due time, not from now: with rate 0.5, due 1.0
            // and now 2.2 it becomes 1.5, so missed repeats catch up one per frame.
            if (e.repeatRate > 0f) e.dueAt += e.repeatRate;
            else
            {
                // Removed before the call, so the callback can schedule its own name again without
                // that new entry being lost.
                e.cancelled = true;
                entries.Remove(e);
            }
            if (e.owner.isDestroyed) continue;
            // A throwing callback is logged and the remaining due calls still run.
            try { e.call(); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
        due.Clear();
    }
}
