namespace Dustline.Game.Replay;

/// <summary>A recorded run: snapshots and the recording clock at which each was taken, in step.</summary>
public sealed class ReplayData
{
    public List<Snapshot> snapshots { get; }
    public List<float> times { get; }

    /// <summary>Keeps the given lists.</summary>
    public ReplayData(List<Snapshot> snapshots, List<float> times)
    {
        if (snapshots.Count != times.Count)
            throw new ArgumentException($"A run needs one time per snapshot ({snapshots.Count} snapshots, {times.Count} times).");
        this.snapshots = snapshots;
        this.times = times;
    }

    /// <summary>A copy with lists of its own, so later recording does not change it.</summary>
    public static ReplayData CopyOf(IReadOnlyList<Snapshot> snapshots, IReadOnlyList<float> times) =>
        new(new List<Snapshot>(snapshots), new List<float>(times));

    public static ReplayData Empty() => new(new List<Snapshot>(), new List<float>());

    public bool exists => snapshots.Count > 0;

    public int Count => snapshots.Count;

    /// <summary>Recorded length in seconds (the last time stamp), 0 for an empty run.</summary>
    public float duration => times.Count > 0 ? times[^1] : 0f;
}
