/*
 * Pins down the rules that the save records apply to themselves: which course result replaces a
 * stored one, how times, drift and distance build up, which statistics a query reads, and when a
 * balance covers a price. The tests build records in memory and call their methods directly, with
 * no store involved, so a failure points at the record's own logic. Only the options test fills
 * its record at random, to reach each public field.
 */
namespace Dustline.Game.Tests.Profile;

using Dustline.Game.Core;
using Dustline.Game.Profile.Records;

public class RecordOperationTests
{
    /// <summary>
    /// A replacement takes over the cups along with the score: in the third row the course ends at
    /// 40 with Bronz alone, although Silver was held before.
    /// </summary>
    [Theory]
    // stored score, stored cup (null = none), new score, new cup, expected score, expected cups
    [InlineData(50f, CupType.Silver, 60f, CupType.Silver, 50f, "Silver")] // higher score, same cup: kept
    [InlineData(50f, CupType.Silver, 60f, CupType.Gold, 60f, "Gold")]     // higher score, better cup: replaced
    [InlineData(50f, CupType.Silver, 40f, CupType.Bronz, 40f, "Bronz")]   // lower score always wins
    [InlineData(50f, CupType.Gold, 50f, CupType.Silver, 50f, "Gold")]     // equal score, worse cup: kept
    [InlineData(50f, null, 55f, CupType.Silver, 55f, "Silver")]           // no cup counts as bronze
    [InlineData(50f, CupType.Bronz, 55f, null, 50f, "Bronz")]
    public void UpdateCourseKeepsTheBetterResult(float storedScore, CupType? storedCup, float newScore, CupType? newCup, float expectedScore, string expectedCups)
    {
        var license = new UserLicense(VehicleClass.Rally2WD);
        // For a null cup, Gold is only passed to fill the parameter; wonCup is false then, which
        // keeps it out of the course's cups.
        license.AddCourse(new UserLicenseCourse(2, storedScore, storedCup ?? CupType.Gold, storedCup != null));
        license.UpdateCourse(new UserLicenseCourse(2, newScore, newCup ?? CupType.Gold, newCup != null));

        var stored = Assert.Single(license.courses);
        Assert.Equal(expectedScore, stored.score);
        // Joining the list checks its length too: a new cup added beside the old one would read
        // "Silver,Gold" and fail.
        Assert.Equal(expectedCups, string.Join(",", stored.cups));
    }

    /// <summary>
    /// Updating works only on a course already added under that index; for any other it does
    /// nothing and does not throw.
    /// </summary>
    [Fact]
    public void UpdateCourseDoesNotAddAMissingCourse()
    {
        var license = new UserLicense(VehicleClass.GroupB);
        license.UpdateCourse(new UserLicenseCourse(1, 10, CupType.Gold, true));
        Assert.Empty(license.courses);
    }

    /// <summary>
    /// The rows hold cups in rising order, so the best one is also the last. An empty list still
    /// answers Bronz.
    /// </summary>
    [Theory]
    [InlineData(new CupType[0], CupType.Bronz)]
    [InlineData(new[] { CupType.Silver }, CupType.Silver)]
    [InlineData(new[] { CupType.Bronz, CupType.Gold }, CupType.Gold)]
    [InlineData(new[] { CupType.Bronz, CupType.Silver }, CupType.Silver)]
    public void BestCupIsTheBestHeld(CupType[] cups, CupType best)
    {
        var course = new UserLicenseCourse { index = 1, score = 5, cups = cups.ToList() };
        Assert.Equal(best, course.FindBestCup());
    }

    [Fact]
    public void ACourseWithoutAWonCupHasNoCups()
    {
        var course = new UserLicenseCourse(4, 12.5f, CupType.Gold, wonCup: false);
        Assert.Empty(course.cups);
        // FindBestCup gives Bronz here just as it does for a won bronze, so only the cups list
        // tells whether a cup was won.
        Assert.Equal(CupType.Bronz, course.FindBestCup());
    }

    [Fact]
    public void LicenseQueriesAndCompletion()
    {
        var license = new UserLicense(VehicleClass.Crossover);
        Assert.Null(license.GetLastCourse());
        license.AddCourse(new UserLicenseCourse(1, 30, CupType.Gold, true));
        license.AddCourse(new UserLicenseCourse(3, 31, CupType.Silver, true));
        Assert.Equal(3, license.GetLastCourse()!.index);
        Assert.True(license.IsCourseCompleted(3));
        Assert.False(license.IsCourseCompleted(2));
        Assert.True(license.CourseContainsCup(1, CupType.Gold));
        Assert.False(license.CourseContainsCup(3, CupType.Gold));
        Assert.False(license.CourseContainsCup(9, CupType.Gold));
        // The argument is a number of courses and not an index: courses 1 and 3 make two, so 3
        // fails and 2 succeeds, though no course has index 2. The completed flag is set once the
        // check has succeeded.
        Assert.False(license.CheckCompleted(3));
        Assert.True(license.CheckCompleted(2));
        Assert.True(license.completed);
    }

    /// <summary>
    /// Zero stands for no time yet. A plain minimum would stay at 0 for good, so the first real
    /// time must replace it, and a later 0 must not replace 62.5.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 0 }, 0f)]
    [InlineData(new float[] { 62.5f }, 62.5f)]
    [InlineData(new float[] { 62.5f, 0, 70 }, 62.5f)]
    [InlineData(new float[] { 62.5f, 58.25f }, 58.25f)]
    public void SetBestTimeIgnoresZeroAndKeepsTheLowest(float[] times, float best)
    {
        var node = new StatNode();
        foreach (var time in times) node.SetBestTime(time);
        Assert.Equal(best, node.bestTime);
    }

    [Fact]
    public void SetDriftAddsAndKeepsTheBest()
    {
        var node = new StatNode();
        // The total adds up to 300 + 120 = 420, while the weaker second drift leaves the best at
        // 300.
        node.SetDrift(300);
        node.SetDrift(120);
        Assert.Equal(420, node.totalDrift);
        Assert.Equal(300, node.bestDrift);
    }

    /// <summary>
    /// An exact half goes to the even neighbour, so 2.5 adds 2 and 3.5 adds 4. The starting 100
    /// shows that the distance is added and does not overwrite the total.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2L)]
    [InlineData(3.5f, 4L)]
    [InlineData(10.4f, 10L)]
    [InlineData(10.6f, 11L)]
    public void TotalDistanceRoundsHalfToEven(float distance, long added)
    {
        var statics = new UserStatics();
        statics.allTimeStats.totalDistance = 100;
        statics.SetTotalDistance(distance);
        Assert.Equal(100 + added, statics.allTimeStats.totalDistance);
    }

    [Fact]
    public void BestFiguresComeFromTheAskedScope()
    {
        var statics = new UserStatics();
        // The overall, track and mode figures all differ, so an answer taken from the wrong scope
        // shows up as a wrong number.
        statics.allTimeStats.bestTime = 50;
        statics.allTimeStats.bestDrift = 900;
        statics.trackStats.Add(new TrackStat { track = "pine_loop", stats = { bestTime = 61, bestDrift = 400 } });
        // Mode figures are stored under the simple name of the mode's type, so this class can
        // serve as a mode.
        statics.modeStats.Add(new ModeStat { mode = nameof(RecordOperationTests), stats = { bestTime = 70 } });

        Assert.Equal(50, statics.GetBestTime(null, ""));
        Assert.Equal(61, statics.GetBestTime(null, "pine_loop"));
        Assert.Equal(0, statics.GetBestTime(null, "unknown"));
        // A given mode takes precedence over the track: the answer is 70 and not the track's 61.
        Assert.Equal(70, statics.GetBestTime(typeof(RecordOperationTests), "pine_loop"));
        // An unknown mode gives 0 and does not fall back to the overall time of 50.
        Assert.Equal(0, statics.GetBestTime(typeof(string), ""));
        Assert.Equal(400, statics.GetBestScore(ScoreType.Drift, "pine_loop"));
        Assert.Equal(61, statics.GetBestScore(ScoreType.TimeTrial, "pine_loop"));
        Assert.Equal(0, statics.GetBestScore(ScoreType.Overtake, "pine_loop"));
        Assert.Equal(400, statics.GetBestScore(MissionType.Drift, "pine_loop"));
        Assert.Equal(0, statics.GetBestScore(MissionType.Classic, "pine_loop"));
    }

    /// <summary>
    /// A price equal to the balance is covered. The balances are far apart, so checking gold
    /// against money would wrongly pass the price of 6.
    /// </summary>
    [Theory]
    [InlineData(PriceType.Money, 100, true)]
    [InlineData(PriceType.Money, 101, false)]
    [InlineData(PriceType.Gold, 5, true)]
    [InlineData(PriceType.Gold, 6, false)]
    public void HasAmountChecksTheRightBalance(PriceType type, int price, bool expected)
    {
        Assert.Equal(expected, new UserFinance(100, 5).HasAmount(type, price));
    }

    [Fact]
    public void CompletingAnEventTwiceStoresItOnce()
    {
        var season = new UserEvent("s1");
        season.CompleteEvent("e1");
        season.CompleteEvent("e2");
        season.CompleteEvent("e1");
        // The repeated e1 neither adds an entry nor moves the first one, so the order of
        // completion is kept.
        Assert.Equal(new[] { "e1", "e2" }, season.events);
        Assert.True(season.IsEventCompleted("e2"));
        Assert.False(season.IsEventCompleted("e3"));
    }

    [Fact]
    public void OptionsCloneCopiesEverythingButTheScreenSize()
    {
        var source = (UserOptions)RandomRecords.Fill(new UserOptions(), new System.Random(4), empty: false);
        var target = new UserOptions { orgScreenSize = [1920, 1080] };
        target.Clone(source);
        Assert.Equal(new[] { 1920, 1080 }, target.orgScreenSize);
        // With the one exempt field evened out by hand, the descriptions must match in full. Fill
        // works by reflection, so a public field added later but forgotten in Clone will normally
        // fail here.
        target.orgScreenSize = source.orgScreenSize;
        Assert.Equal(RandomRecords.Describe(source), RandomRecords.Describe(target));
    }

    [Theory]
    [InlineData(Control.Manual, false)]
    [InlineData(Control.SemiAuto, false)]
    [InlineData(Control.TiltAuto, true)]
    [InlineData(Control.TiltManual, true)]
    public void TiltIsActiveForTheTiltControls(Control control, bool tilt)
    {
        Assert.Equal(tilt, new UserOptions { ctrl = control }.TiltActive());
    }
}
