/*
 * Runs achievements through the real manager with recording services and counting hooks in place
 * of sound and banner. The constructor installs these, the tests then complete achievements by a
 * race, by a restart or by a direct call, and read the result from the counters, the recorded
 * reports and the profile. What has to be saved is read from the manager that Restarted returns.
 * The last two theories need no race and check the comparison rule alone.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Race;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Profile;
using Dustline.Game.Race;

/// <summary>Achievements are earned by what the profile records: after a race, at start-up, once each.</summary>
public sealed class AchievementTests : ArenaTest
{
    /// <summary>
    /// Distance is made reachable in the race test, where FarDistance stays out of reach and shows
    /// that only the achievement that was met is completed.
    /// </summary>
    private const string Distance = "ach_distance_100000", FarDistance = "ach_distance_1000000", FirstWin = "ach_first_win";

    private readonly RecordingGameServices services = new(loggedIn: true);
    private int sounds, banners;

    public AchievementTests()
    {
        // The base constructor has already run here, so the manager is there to take the recording
        // services. The hooks hang on a shared current object, and the lambdas count into this
        // test's own fields.
        AchievementHooks.current.unlockedSound = () => sounds++;
        AchievementHooks.current.showBanner = _ => banners++;
        manager.gameServices = services;
    }

    /// <summary>An arena run on the loop, to its paid end.</summary>
    private LevelManager FinishedArenaRun()
    {
        // The roll-out stops where the continue is offered. Declining it ends the run, and
        // GameOver is checked so that the callers look at a finished race.
        LevelManager race = StartedArena();
        TimeOutAndRollOut(race);
        race.DeclineContinue();
        Assert.Equal(LevelState.GameOver, race.levelState);
        return race;
    }

    [Fact]
    public void An_achievement_met_by_a_race_is_completed_saved_reported_and_still_completed_after_a_restart()
    {
        // The distance achievement asks for 5 m here: any run drives that far.
        manager.FindAchievement(Distance)!.conditions[0].score = 5f;
        Assert.False(manager.FindAchievement(Distance)!.completed);
        FinishedArenaRun();

        Assert.True(manager.FindAchievement(Distance)!.completed);
        Assert.Contains(Distance, manager.userAchievements);
        // The comparison is of the whole list, so a second report or one for another achievement
        // fails too.
        Assert.Equal(new[] { Distance }, services.reportedAchievements);
        Assert.Equal(1, sounds);
        Assert.Equal(1, banners);
        Assert.False(manager.FindAchievement(FarDistance)!.completed);

        // The completed flag and the list of ids are separate state, so both are checked again on
        // the restarted manager.
        GameManager again = Restarted();
        Assert.True(again.FindAchievement(Distance)!.completed);
        Assert.Contains(Distance, again.userAchievements);
        Assert.False(again.FindAchievement(FarDistance)!.completed);
        Assert.DoesNotContain(FarDistance, again.userAchievements);
    }

    [Fact]
    public void A_profile_that_already_meets_a_condition_completes_it_at_start_up()
    {
        // Completing the event records the win but does not complete the achievement by itself,
        // which the check before the restart proves. Only the start-up pass over the profile can
        // complete it.
        CareerEvent first = RaceSetup.NextCareerEvent(manager);
        manager.CompleteEvent(first.seasonId, first.id);
        Assert.False(manager.FindAchievement(FirstWin)!.completed);
        GameManager again = Restarted();
        Assert.True(again.FindAchievement(FirstWin)!.completed);
        Assert.Contains(FirstWin, again.userAchievements);
    }

    [Fact]
    public void Completing_twice_changes_nothing_the_second_time()
    {
        // The second call has to leave one list entry, one sound and one report, so code that
        // finds a condition met again may call this without harm.
        manager.CompleteAchievement(FarDistance, true);
        manager.CompleteAchievement(FarDistance, true);
        Assert.Single(manager.userAchievements, FarDistance);
        Assert.Equal(1, sounds);
        Assert.Single(services.reportedAchievements);
    }

    [Fact]
    public void Completed_while_signed_out_it_is_saved_but_never_reported()
    {
        manager.gameServices = new RecordingGameServices(loggedIn: false);
        manager.CompleteAchievement(FarDistance, false);
        Assert.Empty(services.reportedAchievements);
        Assert.Equal(0, banners);
        // Being signed out must not cost the player the achievement, so the id is looked for in
        // the profile after a restart.
        Assert.Contains(FarDistance, Restarted().userAchievements);
    }

    [Fact]
    public void An_unknown_id_completes_nothing()
    {
        // An id that matches no achievement is ignored without an exception, and it must not reach
        // the list of earned ids either.
        manager.CompleteAchievement("ach_nowhere", true);
        Assert.Empty(manager.userAchievements);
        Assert.Equal(0, sounds);
    }

    /// <summary>
    /// The recorded value stands on the left and the score on the right: with a score of 5, Kucuk
    /// is met by 4 but not by 5, and Buyuk by 6 but not by 5. The equal case is what separates each
    /// strict operator from its KucukEsit or BuyukEsit partner.
    /// </summary>
    [Theory]
    [InlineData(CustomOperator.Esit, 5f, 5f, true)]
    [InlineData(CustomOperator.Esit, 5f, 6f, false)]
    [InlineData(CustomOperator.Kucuk, 5f, 4f, true)]
    [InlineData(CustomOperator.Kucuk, 5f, 5f, false)]
    [InlineData(CustomOperator.KucukEsit, 5f, 5f, true)]
    [InlineData(CustomOperator.KucukEsit, 5f, 6f, false)]
    [InlineData(CustomOperator.Buyuk, 5f, 6f, true)]
    [InlineData(CustomOperator.Buyuk, 5f, 5f, false)]
    [InlineData(CustomOperator.BuyukEsit, 5f, 5f, true)]
    [InlineData(CustomOperator.BuyukEsit, 5f, 4f, false)]
    public void Each_comparison_holds_as_named(CustomOperator op, float score, float value, bool met) =>
        Assert.Equal(met, AchievementProgress.IsMet(new AchieveCondition { comparing = op, score = score }, value));

    /// <summary>
    /// The value carries the flag as a number, 1 for true and 0 for false. A condition that wants
    /// false is therefore met by 0.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, true)]
    [InlineData(true, 0f, false)]
    [InlineData(false, 0f, true)]
    public void A_flag_condition_is_met_when_the_flag_equals_it(bool flag, float value, bool met) =>
        Assert.Equal(met, AchievementProgress.IsMet(new AchieveCondition { comparing = CustomOperator.Boolean, boolCond = flag }, value));
}
