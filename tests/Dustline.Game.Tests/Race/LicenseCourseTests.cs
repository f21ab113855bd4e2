/*
 * Drives licence courses from selection to result and checks passing, failing, cups and prizes.
 * Course edits the shared licence content, creates the licence game and begins the race; Go then
 * selects the course and waits for the start, and RunToEnd waits for GameOver. Go can be called
 * again on the same race for another attempt. The last test needs no race and judges a RuntimeStat
 * directly.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Race;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Race.Modes;
using Dustline.Game.Replay;
using Dustline.Game.Scenes.Tracks;

/// <summary>
/// Licence courses on the proving ground's loop: the licence is moved onto that track and its first
/// course given each test's mission, length and times, then driven by the AI with Go.
/// </summary>
public sealed class LicenseCourseTests : RaceTest
{
    private License license = null!;
    private LicenseCourse course = null!;
    /// <summary>
    /// Set by Course and run by Dispose; it stays null in a test that never changes the content.
    /// </summary>
    private Action? restore;

    /// <summary>The content is loaded once per process: what a test changes in it is put back.</summary>
    public override void Dispose()
    {
        restore?.Invoke();
        base.Dispose();
    }

    /// <summary>
    /// Cup times follow from bronze, and less is better: a bronze of 60 s gives silver at 45 s and
    /// gold at 30 s. Call it once per test, since a second call would save the already edited
    /// values as the ones to restore.
    /// </summary>
    private LevelManager Course(LicenseMissionType mission, float length, float bronze, bool recorded = false)
    {
        license = manager.licenseDB!.licenseObjs[0].license;
        TrackScene scene = new TrackSceneBuilder(Stadium()).Build();
        course = license.courses[0];
        (string scene0, LicenseMissionType m0, float s0, float l0, float g0, float si0, float b0, ReplayData r0) =
            (license.sceneName, course.missionType, course.startDistance, course.length, course.goldCupScore, course.silverCupScore, course.bronzeCupScore, course.replayData);
        // Locals are captured instead of the fields, so the restore acts on these very objects
        // whatever the fields hold later.
        License l = license;
        LicenseCourse c = course;
        restore = () =>
        {
            l.sceneName = scene0;
            (c.missionType, c.startDistance, c.length, c.goldCupScore, c.silverCupScore, c.bronzeCupScore, c.replayData) = (m0, s0, l0, g0, si0, b0, r0);
        };
        license.sceneName = scene.layout.sceneName;
        course.missionType = mission;
        course.startDistance = 10f;
        course.length = length;
        course.goldCupScore = bronze * 0.5f;
        course.silverCupScore = bronze * 0.75f;
        course.bronzeCupScore = bronze;
        course.replayData = recorded ? OneSampleRun() : ReplayData.Empty();
        // Comes after the edits, so that the game is created from the changed course.
        LicenseSetup.Create(manager, license.id, course.index);
        LevelManager race = LevelManager.Begin(scene);
        raceHost.Step();
        Assert.NotNull(race.licenseManager?.currentCourseObj);
        return race;
    }

    /// <summary>
    /// A single sample is enough for the course to count as recorded, which is what brings in the
    /// time limit.
    /// </summary>
    private static ReplayData OneSampleRun()
    {
        var run = ReplayData.Empty();
        run.snapshots.Add(new Snapshot { position = new System.Numerics.Vector3(0f, 0.5f, 10f), rotation = System.Numerics.Quaternion.Identity });
        run.times.Add(0.02f);
        return run;
    }

    private void Go(LevelManager race)
    {
        race.SelectAndStartCourse(race.licenseManager!.currentCourseObj!);
        Assert.True(raceHost.RunUntil(() => race.levelState == LevelState.Started, 8f));
    }

    private void RunToEnd(LevelManager race, float seconds = 60f) =>
        Assert.True(raceHost.RunUntil(() => race.levelState == LevelState.GameOver, seconds), $"the course did not end (progress {race.courseProgress} m)");

    [Theory]
    [InlineData(LicenseMissionType.Drive)]
    [InlineData(LicenseMissionType.Apex)]
    [InlineData(LicenseMissionType.Distance)]
    [InlineData(LicenseMissionType.Race)]
    public void A_course_with_a_line_ends_when_the_car_has_covered_its_length(LicenseMissionType mission)
    {
        LevelManager race = Course(mission, 120f, 60f);
        Go(race);
        RunToEnd(race);
        LicenseCourseObj obj = race.licenseManager!.currentCourseObj!;
        // The end is noticed up to 6 m past the line, as the car moves on between checks.
        Assert.InRange(race.courseProgress, 120f, 126f);
        Assert.True(obj.completed);
        Assert.False(obj.crashed);
        Assert.True(obj.wonCup);
        Assert.Equal(race.stat.bestLapTime, obj.score);
    }

    [Fact]
    public void A_recorded_course_fails_once_its_clock_passes_the_bronze_time()
    {
        // 2000 m cannot be driven in 3 s, so only the clock can end this run; the range on
        // lapTimer shows that it ends within 0.05 s of the limit.
        LevelManager race = Course(LicenseMissionType.Drive, 2000f, 3f, recorded: true);
        Go(race);
        RunToEnd(race, 10f);
        LicenseCourseObj obj = race.licenseManager!.currentCourseObj!;
        Assert.True(obj.crashed);
        Assert.False(obj.completed);
        Assert.Equal(0, race.stat.money);
        Assert.InRange(race.stat.lapTimer, 3f, 3.05f);
    }

    [Fact]
    public void A_race_course_never_fails_on_time()
    {
        // The 3 s bronze time is far too short for 150 m. The run still goes to the line without a
        // crash, but it is not completed because the time misses bronze.
        LevelManager race = Course(LicenseMissionType.Race, 150f, 3f, recorded: true);
        Go(race);
        RunToEnd(race);
        LicenseCourseObj obj = race.licenseManager!.currentCourseObj!;
        Assert.False(obj.crashed);
        Assert.True(race.stat.bestLapTime > 3f);
        Assert.False(obj.completed);
    }

    [Fact]
    public void A_course_without_a_recorded_run_has_no_time_limit()
    {
        // Same mission and bronze time as the recorded course that fails; only the replay is
        // missing, so running past 3 s is no crash.
        LevelManager race = Course(LicenseMissionType.Drive, 150f, 3f);
        Go(race);
        RunToEnd(race);
        Assert.False(race.licenseManager!.currentCourseObj!.crashed);
    }

    [Fact]
    public void Driving_through_the_stop_box_fails_and_stopping_in_it_passes()
    {
        LevelManager race = Course(LicenseMissionType.Brake, 120f, 60f);
        var hints = new List<bool>();
        // Subscribed before Go so the first hint is not missed. The list is checked before the
        // second attempt, so it holds one run only: shown, then hidden.
        Dustline.Game.Core.Events.Delegates.PingPongBrake += hints.Add;
        Go(race);
        RunToEnd(race);
        Assert.True(race.licenseManager!.currentCourseObj!.crashed);
        Assert.Equal([true, false], hints);

        // Makes the automatic driver stop in the box on the second attempt, where the first drove
        // through.
        race.licenseScriptsStop = true;
        Go(race);
        RunToEnd(race);
        LicenseCourseObj obj = race.licenseManager!.currentCourseObj!;
        Assert.False(obj.crashed);
        Assert.True(obj.completed);
        Assert.True(race.player.vehicleController!.currentVelocityMagnitude <= 1f);
    }

    [Fact]
    public void A_cup_pays_its_prize_the_first_time_only_and_a_better_cup_pays_again()
    {
        LevelManager race = Course(LicenseMissionType.Drive, 120f, 60f);
        // Gold out of reach at first.
        course.goldCupScore = 1f;
        // The course is selected again after each change to its cup times, so that the next run is
        // judged by the new ones.
        manager.SelectCourse(course);
        Go(race);
        RunToEnd(race);
        Assert.Equal(CupType.Silver, race.stat.cup);
        int first = race.stat.money;
        Assert.True(first > 0);
        Assert.True(manager.FindUserLicense(license.vehicleClass)!.CourseContainsCup(course.index, CupType.Silver));

        Go(race);
        RunToEnd(race);
        Assert.Equal(CupType.Silver, race.stat.cup);
        // The same cup a second time is still awarded in the stat but pays nothing.
        Assert.Equal(0, race.stat.money);

        // Any time within 60 s now wins gold, so the same drive earns a better cup than the one
        // already held, and that pays.
        course.goldCupScore = course.silverCupScore = 60f;
        manager.SelectCourse(course);
        Go(race);
        RunToEnd(race);
        Assert.Equal(CupType.Gold, race.stat.cup);
        Assert.True(race.stat.money > 0);
    }

    /// <summary>
    /// Thresholds are inclusive: 20 s still wins bronze, 20.01 s wins nothing. The cup given for a
    /// failed time is not compared.
    /// </summary>
    [Theory]
    [InlineData(20f, true, CupType.Bronz)]
    [InlineData(20.01f, false, CupType.Bronz)]
    [InlineData(15f, true, CupType.Silver)]
    [InlineData(10f, true, CupType.Gold)]
    public void A_time_exactly_on_a_threshold_wins_that_cup(float seconds, bool passed, CupType cup)
    {
        var lv = new LevelValues { missionType = MissionType.TimeTrial, goldCup = new ScoreMoney(10f, 300), silverCup = new ScoreMoney(15f, 200), bronzeCup = new ScoreMoney(20f, 100) };
        var stat = new RuntimeStat(lv) { lapSeconds = seconds };
        stat.LapFinished();
        Assert.Equal(passed, stat.CheckCompleted());
        stat.CheckCup();
        Assert.Equal(passed, stat.wonCup);
        if (passed) Assert.Equal(cup, stat.cup);
    }
}
