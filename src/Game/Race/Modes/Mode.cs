namespace Dustline.Game.Race.Modes;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Replay;

/// <summary>
/// The current game: its mode settings, the race set-up and what belongs to it (career ids, a
/// licence course, a recorded run). The race tells games apart by their class only.
/// </summary>
public class Mode
{
    private ModeCore? core;
    private LevelValues? values;
    private string seasonId = "";
    private string eventId = "";
    private string score = "";
    private ReplayData? replay;
    private License? license;
    private LicenseCourse? course;

    public virtual ModeCore? modeCore { get => core; set => core = value; }
    public virtual LevelValues? levelValues { get => values; set => values = value; }
    public virtual string careerSeasonId { get => seasonId; set => seasonId = value; }
    public virtual string careerEventId { get => eventId; set => eventId = value; }
    public virtual string levelScore { get => score; set => score = value; }
    public virtual ReplayData? replayData { get => replay; set => replay = value; }
    public virtual License? currentLicense { get => license; set => license = value; }
    public virtual LicenseCourse? currentCourse { get => course; set => course = value; }

    /// <summary>The empty game.</summary>
    public Mode() { }

    /// <summary>A mode picked in the menu before a track or an event.</summary>
    public Mode(ModeCore modeCore) => this.modeCore = modeCore;

    public Mode(LevelValues levelValues) => this.levelValues = levelValues;

    public Mode(LevelValues levelValues, ModeCore modeCore)
    {
        this.levelValues = levelValues;
        this.modeCore = modeCore;
    }

    /// <summary>A training or arena game on a track: one timed lap, or a drift run against the count-down.</summary>
    public Mode(Track track, ModeCore modeCore)
    {
        var lv = new LevelValues
        {
            missionType = modeCore.modeType == nameof(Arena) ? MissionType.Drift : MissionType.TimeTrial,
            laps = 1,
            sceneName = track.sceneName,
            goldCup = new ScoreMoney(track.goldCupScore, modeCore.goldCupMoney),
            silverCup = new ScoreMoney(track.silverCupScore, modeCore.silverCupMoney),
            bronzeCup = new ScoreMoney(track.bronzeCupScore, modeCore.bronzeCupMoney),
            modeMaxMoney = modeCore.modeMaxMoney,
            modDriftParaCarpan = modeCore.modDriftParaCarpan,
        };
        ModeTrackInfo? info = modeCore.FindTrackInfo(track);
        if (info is not null)
        {
            lv.countDownTimer = info.startTime;
            lv.goldCup.score = ModeTrackInfo.Or(info.goldCupScore, track.goldCupScore);
            lv.silverCup.score = ModeTrackInfo.Or(info.silverCupScore, track.silverCupScore);
            lv.bronzeCup.score = ModeTrackInfo.Or(info.bronzeCupScore, track.bronzeCupScore);
        }
        levelValues = lv;
        this.modeCore = modeCore;
    }

    /// <summary>
    /// A career game. The event's own level values are used and changed in place, so the event
    /// record keeps these settings for the rest of the run.
    /// </summary>
    public Mode(CareerEvent careerEvent, ModeCore modeCore)
    {
        careerSeasonId = careerEvent.seasonId;
        careerEventId = careerEvent.id;
        LevelValues lv = careerEvent.levelValues;
        lv.countDownTimer = 0f;
        lv.missionType = MissionType.Classic;
        lv.modeMaxMoney = modeCore.modeMaxMoney;
        lv.modDriftParaCarpan = modeCore.modDriftParaCarpan;
        levelValues = lv;
        this.modeCore = modeCore;
    }

    /// <summary>A driving-licence game; the mission is set when a course is selected.</summary>
    public Mode(ModeCore modeCore, License license, LicenseCourse course)
    {
        replayData = course.replayData;
        levelValues = new LevelValues
        {
            sceneName = license.sceneName,
            laps = 1,
            countDownTimer = 0f,
            goldCup = new ScoreMoney(course.goldCupScore, modeCore.goldCupMoney),
            silverCup = new ScoreMoney(course.silverCupScore, modeCore.silverCupMoney),
            bronzeCup = new ScoreMoney(course.bronzeCupScore, modeCore.bronzeCupMoney),
            modeMaxMoney = modeCore.modeMaxMoney,
            modDriftParaCarpan = modeCore.modDriftParaCarpan,
        };
        this.modeCore = modeCore;
        currentLicense = license;
        currentCourse = course;
    }

    /// <summary>A recorded run to watch.</summary>
    public Mode(List<Snapshot> snapshots, List<float> times) => replayData = new ReplayData(snapshots, times);

    /// <summary>Moves a licence game to <paramref name="course"/> (also the next one): a timed lap against its cups.</summary>
    public void SelectCourse(LicenseCourse course)
    {
        currentCourse = course;
        replayData = course.replayData;
        LevelValues lv = levelValues ??= new LevelValues();
        lv.missionType = MissionType.TimeTrial;
        lv.laps = 1;
        lv.countDownTimer = 0f;
        if (modeCore is { } mc)
        {
            lv.goldCup = new ScoreMoney(course.goldCupScore, mc.goldCupMoney);
            lv.silverCup = new ScoreMoney(course.silverCupScore, mc.silverCupMoney);
            lv.bronzeCup = new ScoreMoney(course.bronzeCupScore, mc.bronzeCupMoney);
            lv.modeMaxMoney = mc.modeMaxMoney;
            lv.modDriftParaCarpan = mc.modDriftParaCarpan;
        }
    }
}
