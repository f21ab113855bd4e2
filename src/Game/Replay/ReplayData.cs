using Dustline.Engine;

namespace Dustline.Game.Replay;

/// <summary>A recorded run: snapshots and the recording clock at which each was taken, in step.</summary>
public sealed class ReplayData : ISaveRecord
{
    /// <summary>The most samples a saved run may hold (over an hour at the default interval), so a damaged count cannot ask for gigabytes.</summary>
    public const int MaxSamples = 30_000;

    public List<Snapshot> snapshots { get; }
    public List<float> times { get; }

    /// <summary>An empty run, for the save codec to read into.</summary>
    public ReplayData() : this(new List<Snapshot>(), new List<float>()) { }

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

    /// <summary>Bytes the run takes when saved: two counts, then each sample and each time.</summary>
    public int savedBytes => 8 + Count * (Snapshot.SavedBytes + 4);

    /// <summary>The snapshots, then the times, each list as its count and its elements.</summary>
    public void Write(RecordWriter w)
    {
        w.WriteInt(snapshots.Count);
        for (int i = 0; i < snapshots.Count; i++) snapshots[i].Write(w);
        w.WriteInt(times.Count);
        for (int i = 0; i < times.Count; i++) w.WriteFloat(times[i]);
    }

    /// <summary>Reads a saved run; one that is not a sound recording (counts, numbers, clock going back) is a format fault.</summary>
    public void Read(RecordReader r)
    {
        snapshots.Clear();
        times.Clear();
        int count = ReadCount(r, Snapshot.SavedBytes);
        for (int i = 0; i < count; i++)
        {
            var s = new Snapshot();
            s.Read(r);
            if (!s.isSound) throw new SaveFormatException($"sample {i} of the run holds a value no car can have");
            snapshots.Add(s);
        }
        if (ReadCount(r, 4) != count) throw new SaveFormatException("the run's times do not match its samples");
        float last = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = r.ReadFloat();
            if (!float.IsFinite(t) || t < last) throw new SaveFormatException($"time {i} of the run goes back or is not a number");
            times.Add(last = t);
        }
    }

    private static int ReadCount(RecordReader r, int bytesEach)
    {
        int count = r.ReadInt();
        if (count < 0 || count > MaxSamples || (long)count * bytesEach > r.Remaining)
            throw new SaveFormatException($"a run of {count} samples cannot be read");
        return count;
    }
}
