/*
 * Holds the current game as one Mode object and answers the race's queries by reading through it,
 * so swapping that object changes the answers together. CreateMode picks the kind of game; the
 * other Create methods then take the ModeCore from the current game, build a fuller one around it
 * and set m_isGameReady. Reset puts an empty Mode back and clears the flag.
 */
namespace Dustline.Game.Core.Singleton;

using Dustline.Game.Content;
using Dustline.Game.Race.Modes;
using Dustline.Game.Replay;

/// <summary>The current game held by the singleton, the queries the race reads, and game creation.</summary>
public partial class GameBase
{
    /// <summary>
    /// Starts as an empty Mode rather than null, so the queries below can read it before a game
    /// exists. Creating a game replaces the object, so a reference kept from earlier goes on
    /// showing the old game.
    /// </summary>
    public Mode mode { get; protected set; } = new();

    /// <summary>A game has been created since the last reset.</summary>
    public bool m_isGameReady { get; protected set; }

    /// <summary>
    /// The runtime type, not the declared one: after CreateCareerGame this is Career.
    /// </summary>
    public Type currentGameMode => mode.GetType();
    /// <summary>The kind of game the race plays the current game as.</summary>
    public ModeKind modeKind => ModeKinds.Of(mode);
    public bool isCareerMode => modeKind == ModeKind.Career;
    public bool isArenaMode => modeKind == ModeKind.Arena;
    public bool isTrainingMode => modeKind == ModeKind.Training;
    public bool isLicenseMode => modeKind == ModeKind.License;
    public ModeCore? currentModeCore => mode.modeCore;
    public LevelValues? levelValues => mode.levelValues;
    public int levelLaps => mode.levelValues?.laps ?? 0;
    public List<VehicleAIObj>? levelAis => mode.levelValues?.ais;
    public float levelCountDownTimer => mode.levelValues?.countDownTimer ?? 0f;
    public string levelTrackName => mode.levelValues?.sceneName ?? "";
    /// <summary>
    /// Null both when there is no level and when tracksByName has no entry for the scene name, so
    /// callers must handle an unknown track too.
    /// </summary>
    public Track? currentTrack => mode.levelValues is { } lv && tracksByName.TryGetValue(lv.sceneName, out var t) ? t : null;
    public int modeMaxMoney => RunReward.MaxMoney(mode.levelValues);
    public float modDriftParaCarpan => RunReward.DriftFactor(mode.levelValues);
    public string currentSeasonId => mode.careerSeasonId;
    public string currentEventId => mode.careerEventId;
    public License? currentLicense => mode.currentLicense;
    public LicenseCourse? currentLicenseCourse => mode.currentCourse;
    public bool licenseCourseRecorded => mode.currentCourse?.replayData is { exists: true };
    /// <summary>
    /// With no level the timer reads 0, and 0 &gt; 0 is false, so a missing level counts as having
    /// no countdown.
    /// </summary>
    public bool HasCountDownTimer() => levelCountDownTimer > 0f;
    public bool isLoopTrack => mode.levelValues is not null && currentTrack is { isLoop: true };
    public bool trackHasTunnel => mode.levelValues is not null && currentTrack is { hasTunnel: true };
    public string levelScoreText => mode.levelScore;
    public bool licenseHasAI => mode.currentCourse is { ais.Count: > 0 };

    public ReplayData? currentReplayData
    {
        get => mode.replayData;
        set => mode.replayData = value;
    }

    /// <summary>A mode picked in the menu; only the four played kinds replace the current game.</summary>
    public void CreateMode(ModeCore modeCore)
    {
        // Matched by class name, so the content's modeType must be spelled exactly like the class:
        // "LicenseMode" matches, "License" falls through to null and the current game stays.
        Mode? picked = modeCore.modeType switch
        {
            nameof(Career) => new Career(modeCore),
            nameof(Arena) => new Arena(modeCore),
            nameof(Training) => new Training(modeCore),
            nameof(LicenseMode) => new LicenseMode(modeCore),
            _ => null,
        };
        if (picked is not null) mode = picked;
    }

    public void CreateCareerGame(CareerEvent careerEvent)
    {
        // The core must be read before mode is replaced, because it lives on the old game. Without
        // one, the method logs and returns with the current game and the ready flag untouched.
        if (currentModeCore is not { } core) { Custom.LogError("A career game needs a mode first."); return; }
        mode = new Career(careerEvent, core) { levelScore = "" };
        m_isGameReady = true;
    }

    public void CreateNewRegularGame(Track track)
    {
        if (currentModeCore is { } core)
        {
            // The same core is passed on, so the game keeps its mode while gaining a track.
            if (core.modeType == nameof(Training)) mode = new Training(track, core);
            else if (core.modeType == nameof(Arena)) mode = new Arena(track, core);
        }
        m_isGameReady = true;
    }

    public void CreateLicenseGame(License license, LicenseCourse course)
    {
        if (currentModeCore is not { } core) { Custom.LogError("A licence game needs a mode first."); return; }
        mode = new LicenseMode(core, license, course) { levelScore = "" };
        m_isGameReady = true;
    }

    public void SelectCourse(LicenseCourse course) => mode.SelectCourse(course);

    /// <summary>Back to the empty game.</summary>
    public virtual void Reset()
    {
        mode = new Mode();
        m_isGameReady = false;
    }
}
