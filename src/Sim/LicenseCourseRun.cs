using System.Diagnostics;
using Dustline.Engine;

namespace Dustline.Sim;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Race;
using Dustline.Game.Race.Modes;
using Dustline.Game.Replay;

/// <summary>One licence course driven headless in a fresh world: Go pressed in its detail window, run to its end.</summary>
internal sealed class LicenseCourseRun
{
    /// <summary>Simulated seconds a course may take beyond its bronze time (and the countdown) before the run is given up.</summary>
    private const float Slack = 60f;

    public enum Driver { AI, Demo, Record }

    public string licenseId = "";
    public int courseIndex;
    public LicenseMissionType missionType;
    public bool finished, failed, licenseCompleted;
    public float score, simSeconds, wallSeconds;
    public CupType? cup;
    public int money;
    /// <summary>The run the player's recorder took (recording only).</summary>
    public ReplayData? recorded;

    public static LicenseCourseRun Drive(string licenseId, int courseIndex, Driver driver)
    {
        var wall = Stopwatch.StartNew();
        TrackWorld.Prepare();
        ContentCommand.CheckBeforeGame();
        var host = new HeadlessHost(Time.fixedDeltaTime);
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        host.Step();
        (License license, LicenseCourse course) = Create(manager, licenseId, courseIndex);
        // A course being recorded is driven as one without a recording: no time limit, the recorder on.
        ReplayData shipped = course.replayData;
        if (driver == Driver.Record) course.replayData = ReplayData.Empty();
        if (driver == Driver.Demo && !course.replayData.exists)
            throw new CommandLineException($"Course {courseIndex} of {licenseId} has no recorded demonstration; run sim record-demo.");
        Random.InitState(1);
        LevelManager.autopilot = driver != Driver.Demo;
        SceneManager.LoadScene(license.sceneName);
        host.Step();
        LevelManager race = LevelManager.Instance ?? throw new InvalidOperationException($"Licence scene '{license.sceneName}' did not start a race.");
        race.licenseRunsDemo = driver == Driver.Demo;
        race.licenseScriptsStop = driver == Driver.Record;
        LicenseCourseObj obj = race.licenseManager?.currentCourseObj ?? throw new InvalidOperationException("The licence scene laid out no course.");
        double simStart = Time.timeAsDouble;
        race.SelectAndStartCourse(obj);
        bool ended = host.RunUntil(() => race.levelState == LevelState.GameOver, course.bronzeCupScore + Slack + 10f);
        LevelManager.autopilot = false;
        var run = new LicenseCourseRun
        {
            licenseId = license.id,
            courseIndex = course.index,
            missionType = course.missionType,
            finished = ended && !obj.crashed,
            failed = !ended || obj.crashed,
            score = obj.score,
            cup = obj.wonCup ? obj.cup : null,
            money = race.stat.money,
            licenseCompleted = manager.IsLicenseCompleted(license.vehicleClass),
            simSeconds = (float)(Time.timeAsDouble - simStart),
            recorded = driver == Driver.Record ? race.player.recorder?.GetReplayData() : null,
        };
        course.replayData = shipped;
        SavedProgress.Require(manager, "licence result");
        // The next course starts a singleton of its own, on its own profile.
        GameObject.Destroy(manager.gameObject);
        host.Step();
        Runtime.Reset();
        run.wallSeconds = (float)wall.Elapsed.TotalSeconds;
        return run;
    }

    private static (License, LicenseCourse) Create(GameManager manager, string licenseId, int courseIndex)
    {
        try
        {
            return LicenseSetup.Create(manager, licenseId, courseIndex);
        }
        catch (ArgumentException e)
        {
            throw new CommandLineException(e.Message);
        }
    }
}
