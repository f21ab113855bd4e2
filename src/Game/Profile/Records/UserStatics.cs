using Dustline.Engine;

namespace Dustline.Game.Profile.Records;

using Dustline.Game.Core;

/// <summary>The player's race statistics: all-time, per track, and each mode's bests per track.</summary>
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

    /// <summary>
    /// The figures of one mode on one track, or null. They are kept among the mode figures under
    /// "mode/track", which no mode class is named, so the record keeps its format.
    /// </summary>
    public StatNode? FindModeTrackStat(string mode, string trackName)
    {
        foreach (var stat in modeStats)
        {
            string key = stat.mode;
            if (key.Length == mode.Length + 1 + trackName.Length && key.StartsWith(mode, StringComparison.Ordinal)
                && key[mode.Length] == '/' && key.EndsWith(trackName, StringComparison.Ordinal)) return stat.stats;
        }
        return null;
    }

    /// <summary>The figures of one mode on one track, added when there are none yet.</summary>
    public StatNode ModeTrackStat(string mode, string trackName)
    {
        if (FindModeTrackStat(mode, trackName) is { } found) return found;
        var stat = new ModeStat { mode = mode + "/" + trackName };
        modeStats.Add(stat);
        return stat.stats;
    }

    /// <summary>A mode's best lap on a track; 0 when it has none.</summary>
    public float GetModeBestTime(string mode, string trackName) => FindModeTrackStat(mode, trackName)?.bestTime ?? 0;

    /// <summary>A mode's best drift on a track; 0 when it has none.</summary>
    public float GetModeBestDrift(string mode, string trackName) => FindModeTrackStat(mode, trackName)?.bestDrift ?? 0;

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
