using Dustline.Engine;

namespace Dustline.Game.Replay;

/// <summary>The player's best first lap of training on a track, kept to race against next time there.</summary>
public sealed class TrainingGhost : ISaveRecord
{
    public string track = "";
    public string vehicleId = "";
    public float lapSeconds;
    public ReplayData run = new();

    public void Write(RecordWriter w)
    {
        w.WriteString(track);
        w.WriteString(vehicleId);
        w.WriteFloat(lapSeconds);
        run.Write(w);
    }

    public void Read(RecordReader r)
    {
        track = r.ReadString();
        vehicleId = r.ReadString();
        lapSeconds = r.ReadFloat();
        if (!float.IsFinite(lapSeconds) || lapSeconds <= 0f) throw new SaveFormatException($"a lap of {lapSeconds} s is not a lap");
        run.Read(r);
    }
}
