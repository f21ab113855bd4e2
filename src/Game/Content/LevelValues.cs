namespace Dustline.Game.Content;

using Dustline.Game.Core;

/// <summary>The set-up of one race.</summary>
public sealed class LevelValues
{
    public MissionType missionType = MissionType.Classic;
    public List<VehicleAIObj> ais = new();

    /// <summary>The level scene, the key of its track.</summary>
    public string sceneName = "";
    public int laps = 1;

    /// <summary>How fast the AI opponents drive, as a share of a driver at full skill's pace; rises through the career.</summary>
    public float opponentPace = 1f;

    /// <summary>Starting count-down in seconds; 0 for none.</summary>
    public float countDownTimer;

    /// <summary>Cap on the money the race pays; 0 means the default cap.</summary>
    public int modeMaxMoney;

    /// <summary>Multiplier of drift money; 0 means 1.</summary>
    public float modDriftParaCarpan = 1f;
    public ScoreMoney goldCup = new();
    public ScoreMoney silverCup = new();
    public ScoreMoney bronzeCup = new();

    public int GetCupMoney(CupType cup) => cup switch
    {
        CupType.Silver => silverCup.money,
        CupType.Bronz => bronzeCup.money,
        _ => goldCup.money,
    };

    /// <summary>1 (first place) for a classic race, otherwise the bronze threshold.</summary>
    public float GetTargetScore() => missionType == MissionType.Classic ? 1f : bronzeCup.score;
}
