/*
 * Accumulates race figures for whichever owner holds it, such as a TrackStat or ModeStat. Drift
 * counts upward, where more is better, while lap time keeps the lowest value. Write and Read share
 * one field order.
 */
using Dustline.Engine;

namespace Dustline.Game.Profile.Records;

/// <summary>Drift, lap-time and distance figures of a set of races.</summary>
public sealed class StatNode : ISaveRecord
{
    public float totalDrift;
    public float bestDrift;

    /// <summary>Best lap in seconds; 0 means none yet.</summary>
    public float bestTime;
    public long totalDistance;

    public void SetDrift(float drift)
    {
        totalDrift += drift;
        bestDrift = Math.Max(bestDrift, drift);
    }

    public void SetBestTime(float time)
    {
        // Zero stands for no lap, so it must not replace a real best: from 0, times 62.5, 60 and 0
        // leave 60.
        if (time == 0) return;
        if (bestTime == 0 || time < bestTime) bestTime = time;
    }

    public void Write(RecordWriter writer)
    {
        writer.WriteFloat(totalDrift);
        writer.WriteFloat(bestDrift);
        writer.WriteFloat(bestTime);
        writer.WriteLong(totalDistance);
    }

    public void Read(RecordReader reader)
    {
        totalDrift = reader.ReadFloat();
        bestDrift = reader.ReadFloat();
        bestTime = reader.ReadFloat();
        totalDistance = reader.ReadLong();
    }
}
