using Dustline.Engine;

namespace Dustline.Game.Replay;

/// <summary>A race's recorded runs kept in a file, to watch again later: the track and each car's run, the player's first.</summary>
public sealed class RaceReplayFile : ISaveRecord
{
    /// <summary>A file far larger than a long race's runs is not read.</summary>
    public const long MaxBytes = 16L << 20;
    public const int MaxRuns = 16;

    public string track = "";
    public List<string> vehicleIds = new();
    public List<ReplayData> runs = new();

    public void Write(RecordWriter w)
    {
        w.WriteString(track);
        w.WriteInt(runs.Count);
        for (int i = 0; i < runs.Count; i++)
        {
            w.WriteString(i < vehicleIds.Count ? vehicleIds[i] : "");
            runs[i].Write(w);
        }
    }

    public void Read(RecordReader r)
    {
        track = r.ReadString();
        int count = r.ReadInt();
        if (count < 1 || count > MaxRuns) throw new SaveFormatException($"a replay of {count} cars cannot be read");
        vehicleIds.Clear();
        runs.Clear();
        for (int i = 0; i < count; i++)
        {
            vehicleIds.Add(r.ReadString());
            var run = new ReplayData();
            run.Read(r);
            runs.Add(run);
        }
        if (!runs[0].exists) throw new SaveFormatException("the player's run is empty");
    }

    public void Save(string path)
    {
        byte[] bytes = SaveCodec.Encode(this);
        string temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Reads a replay file; anything wrong with it (missing, too large, damaged) is one <see cref="InvalidDataException"/> naming the file.</summary>
    public static RaceReplayFile Load(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new InvalidDataException($"{path}: there is no such replay file");
            if (info.Length > MaxBytes) throw new InvalidDataException($"{path}: larger than any replay ({info.Length} bytes)");
            return SaveCodec.Decode<RaceReplayFile>(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is SaveFormatException or IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: not a replay this game can play ({e.Message})", e);
        }
    }
}
