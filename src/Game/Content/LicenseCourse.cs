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

    /// <summary>Where the course starts, in metres along the licence track's road, and how far it runs.</summary>
    public float startDistance;
    public float length = 400f;

    /// <summary>The course's number shown to the player: its position in the licence, from 1.</summary>
    public int position;

    /// <summary>Derived from the profile.</summary>
    public bool completed;
    public LicenseMissionType missionType;

    /// <summary>The recorded demonstration drive; empty until one is recorded for the course.</summary>
    public ReplayData replayData = ReplayData.Empty();
}
