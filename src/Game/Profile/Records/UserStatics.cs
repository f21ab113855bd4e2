using Dustline.Engine;

namespace Dustline.Game.Profile.Records;

using Dustline.Game.Core;

/// <summary>The player's race statistics: all-time, per track and (unused by this game) per mode.</summary>
public sealed class UserStatics : ISaveRecord
{
    public List<ModeStat> modeStats = new();
    public List<TrackStat> trackStats = new();
    public StatNode allTimeStats = new();
    public int totalPlayed;

    /// <summary>Adds a race's distance, rounded to the nearest whole unit (ties to even).</summary>
    public void SetTotalDistance(float distance) =>
        allTimeStats.totalDistance += (long)Math.Round(distance, MidpointRounding.ToEven);

    /// <summary>The statistics of a track, or null.</summary>
    public TrackStat? FindTrackStat(string trackName)
    {
        foreach (var stat in trackStats)
        {
            if (stat.track == trackName) return stat;
        }
        return null;
    }

    /// <summary>
    /// With a mode class, the figure of that mode; without one, the all-time figure for an
    /// empty track name, else the figure of the track. 0 when there is none.
    /// </summary>
    public float GetBestTime(Type? mode, string trackName) => Find(mode, trackName)?.bestTime ?? 0;

    public float GetBestDrift(Type? mode, string trackName) => Find(mode, trackName)?.bestDrift ?? 0;

    public float GetBestScore(ScoreType scoreType, string sceneName) => scoreType switch
    {
        ScoreType.Drift => GetBestDrift(null, sceneName),
        ScoreType.TimeTrial => GetBestTime(null, sceneName),
        _ => 0,
    };

    public float GetBestScore(MissionType missionType, string sceneName) => missionType switch
    {
        MissionType.Drift => GetBestDrift(null, sceneName),
        MissionType.TimeTrial => GetBestTime(null, sceneName),
        _ => 0,
    };

    private StatNode? Find(Type? mode, string trackName)
    {
        if (mode != null)
        {
            foreach (var stat in modeStats)
            {
                if (stat.mode == mode.Name) return stat.stats;
            }
            return null;
        }
        if (string.IsNullOrEmpty(trackName)) return allTimeStats;
        return FindTrackStat(trackName)?.stats;
    }

    public void Write(RecordWriter writer)
    {
        writer.WriteList(modeStats);
        writer.WriteList(trackStats);
        writer.WriteRecord(allTimeStats);
        writer.WriteInt(totalPlayed);
    }

    public void Read(RecordReader reader)
    {
        modeStats = reader.ReadList<ModeStat>();
        trackStats = reader.ReadList<TrackStat>();
        allTimeStats = reader.ReadRecord<StatNode>();
        totalPlayed = reader.ReadInt();
    }
}
