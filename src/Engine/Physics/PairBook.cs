namespace Dustline.Engine;

/// <summary>A touching pair that <see cref="PairBook{T}"/> follows from step to step.</summary>
internal abstract class TrackedPair
{
    public bool seen, isNew;
}

/// <summary>
/// Which pairs touch this step and which touched before: the enter, stay and exit bookkeeping of
/// contacts and triggers. Pairs are keyed by shape ids (so the order is the same every run) and pooled.
/// </summary>
internal sealed class PairBook<T> where T : TrackedPair, new()
{
    // Room for a busy scene from the start, so contacts coming and going allocate nothing.
    private const int Room = 128;
    private readonly Dictionary<(ulong, ulong), T> pairs = new(Room);
    private readonly Stack<T> pool = new(Room);
    private readonly List<(ulong, ulong)> ended = new(Room);

    /// <summary>The messages of the step just ended, in order: a pair and what happened to it.</summary>
    public readonly List<T> events = new(Room);
    public readonly List<PhysicsMessages.Kind> kinds = new(Room);

    public PairBook()
    {
        for (int i = 0; i < Room / 2; i++) pool.Push(new T());
    }

    public void BeginStep()
    {
        foreach (var kv in pairs) kv.Value.seen = false;
    }

    public bool TryGet((ulong, ulong) key, out T? pair) => pairs.TryGetValue(key, out pair);

    /// <summary>Marks the pair as touching this step; <paramref name="created"/> when it was not known.</summary>
    public T Touch((ulong, ulong) key, out bool created)
    {
        created = !pairs.TryGetValue(key, out T? pair);
        if (pair is null)
        {
            pair = pool.Count > 0 ? pool.Pop() : new T();
            pair.isNew = true;
            pairs.Add(key, pair);
        }
        pair.seen = true;
        return pair;
    }

    /// <summary>Lists the step's messages and forgets the pairs that no longer touch.</summary>
    public void EndStep()
    {
        events.Clear();
        kinds.Clear();
        foreach (var kv in pairs)
        {
            T p = kv.Value;
            if (!p.seen)
            {
                ended.Add(kv.Key);
                Add(p, PhysicsMessages.Kind.Exit);
            }
            else
            {
                Add(p, p.isNew ? PhysicsMessages.Kind.Enter : PhysicsMessages.Kind.Stay);
                p.isNew = false;
            }
        }
        for (int i = 0; i < ended.Count; i++)
            if (pairs.Remove(ended[i], out T? gone)) pool.Push(gone);
        ended.Clear();
    }

    public void ClearEvents()
    {
        events.Clear();
        kinds.Clear();
    }

    private void Add(T p, PhysicsMessages.Kind kind)
    {
        events.Add(p);
        kinds.Add(kind);
    }
}
