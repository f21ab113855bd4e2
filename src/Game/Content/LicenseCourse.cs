namespace Dustline.Game.Content;

using Dustline.Game.Replay;

/// <summary>One course of a driving licence.</summary>
public sealed class LicenseCourse
{
    /// <summary>Course number within the licence; the profile stores results by it.</summary>
    public int index;
    public string vehicleId = "";
    public string title = "";
    public string description = "";
    public float goldCupScore;
    public float silverCupScore;
    public float bronzeCupScore;
    public List<LicenseAI> ais = new();

    /// <summary>Derived from the profile.</summary>
    public bool completed;
    public LicenseMissionType missionType;

    /// <summary>The recorded demonstration drive; empty until one is recorded for the course.</summary>
    public ReplayData replayData = ReplayData.Empty();
}
