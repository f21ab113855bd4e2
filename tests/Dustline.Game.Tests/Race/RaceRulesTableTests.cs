/*
 * Pins down which rules object RaceRulesTable picks for a mode and what those rules answer. The
 * table can be asked by class, by mode object or by ModeKind, and the tests require these routes
 * to lead to the same shared instance. The large theory lists the yes or no answers for each set
 * of rules, a smaller one covers the cup prize, and the last ties GameBase's mode queries to the
 * table.
 */
using System.Runtime.CompilerServices;

namespace Dustline.Game.Tests.Race;

using Dustline.Game.Content;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Race;
using Dustline.Game.Race.Modes;

/// <summary>The table gives each mode class its rules, and the rules answer as each mode always raced.</summary>
public sealed class RaceRulesTableTests
{
    /// <summary>A mode the race knows nothing of, made by deriving from the base game.</summary>
    private sealed class CustomMode : Mode;

    /// <summary>
    /// Pairs of mode class and expected rules. Online, Rally, a class derived here from Mode and no
    /// class at all share the free drive, so a new mode class without an entry in the table lands
    /// there too.
    /// </summary>
    public static TheoryData<Type?, Type> Classes => new()
    {
        { typeof(Career), typeof(CareerRules) },
        { typeof(Training), typeof(TrainingRules) },
        { typeof(Arena), typeof(ArenaRules) },
        { typeof(LicenseMode), typeof(LicenseRules) },
        { typeof(Mode), typeof(FreeRules) },
        { typeof(Online), typeof(FreeRules) },
        { typeof(Rally), typeof(FreeRules) },
        { typeof(CustomMode), typeof(FreeRules) },
        { null, typeof(FreeRules) },
    };

    [Theory]
    [MemberData(nameof(Classes))]
    public void Each_mode_class_gets_its_own_rules_and_any_other_game_the_free_drive(Type? modeClass, Type expected)
    {
        RaceRules rules = RaceRulesTable.For(modeClass);
        Assert.IsType(expected, rules);
        // A second lookup must return the same object, so rules are shared between races and
        // cannot hold the state of one race.
        Assert.Same(rules, RaceRulesTable.For(modeClass));
        // Creates the object without running a constructor, since the modes need different
        // arguments and the lookup depends only on the object's class. Its fields hold default
        // values, so nothing else may be read from it.
        Mode? game = modeClass is null ? null : (Mode)RuntimeHelpers.GetUninitializedObject(modeClass);
        Assert.Same(rules, RaceRulesTable.For(game));
    }

    [Theory]
    // mode, signs, drift scoring, keeps to the route, free waypoint order, follows waypoints, counter, replay, ends at the line, checkpoint pay, position, arena clock
    [InlineData(typeof(Career), true, true, true, false, true, true, true, true, false, true, false)]
    [InlineData(typeof(Training), true, true, true, false, true, true, true, true, false, false, false)]
    [InlineData(typeof(Arena), false, true, false, true, false, true, true, true, true, false, true)]
    [InlineData(typeof(LicenseMode), false, false, false, true, true, false, false, false, false, false, false)]
    [InlineData(typeof(Mode), false, true, true, false, true, true, true, true, false, false, false)]
    public void The_rules_answer_the_race_and_its_screens_as_each_mode_races(Type mode, bool signs, bool drifts, bool route, bool freeOrder,
        bool waypoints, bool counter, bool replay, bool endsAtLine, bool checkpoints, bool position, bool arenaClock)
    {
        // Each row is one mode and its eleven answers, in the order of the parameters. A new rule
        // needs a column here, a parameter and an assertion.
        RaceRules rules = RaceRulesTable.For(mode);
        Assert.Equal(signs, rules.showsSigns);
        Assert.Equal(drifts, rules.scoresDrifts);
        Assert.Equal(route, rules.keepsToRoute);
        Assert.Equal(freeOrder, rules.freeWaypointOrder);
        Assert.Equal(waypoints, rules.followsWaypoints);
        Assert.Equal(counter, rules.opensWithCounter);
        Assert.Equal(replay, rules.watchesReplay);
        Assert.Equal(endsAtLine, rules.endsAtFinish);
        Assert.Equal(checkpoints, rules.paysCheckpoints);
        Assert.Equal(position, rules.showsPosition);
        Assert.Equal(arenaClock, rules.showsArenaClock);
    }

    [Theory]
    // mode, cup won, position already recorded, prize paid
    [InlineData(typeof(Career), true, false, true)]
    [InlineData(typeof(Career), true, true, false)]
    [InlineData(typeof(Career), false, false, false)]
    [InlineData(typeof(Training), true, true, true)]
    [InlineData(typeof(Training), false, false, false)]
    [InlineData(typeof(Arena), true, false, false)]
    [InlineData(typeof(LicenseMode), true, false, false)]
    [InlineData(typeof(Mode), true, false, false)]
    public void Only_a_career_cup_at_a_new_position_and_a_training_cup_pay_their_prize(Type mode, bool wonCup, bool recorded, bool pays)
    {
        // The recorded flag decides only for a career: with a cup won and the position already
        // recorded, Career pays nothing and Training still pays. Arena, licence and free drive pay
        // no cup prize even for a new win.
        RaceRules rules = RaceRulesTable.For(mode);
        Assert.Equal(pays, rules.EarnsCupPrize(new RuntimeStat { wonCup = wonCup }, recorded));
    }

    [Theory]
    [InlineData("Career")]
    [InlineData("Arena")]
    [InlineData("Training")]
    [InlineData("LicenseMode")]
    public void The_games_mode_queries_name_the_rules_the_table_picks(string modeType)
    {
        var game = new GameBase();
        // Before a mode is created the game counts as Free and all four queries answer false.
        Assert.Equal(ModeKind.Free, game.modeKind);
        Assert.False(game.isCareerMode || game.isArenaMode || game.isTrainingMode || game.isLicenseMode);
        game.CreateMode(new ModeCore { modeType = modeType });
        // Looking up by the mode object and by the kind has to agree, otherwise the game's queries
        // and the race could follow different rules.
        Assert.Same(RaceRulesTable.For(game.mode), RaceRulesTable.For(game.modeKind));
        // For each type name one query is true and the other three are false, so a kind mapped to
        // two queries would fail here.
        Assert.Equal(modeType == nameof(Career), game.isCareerMode);
        Assert.Equal(modeType == nameof(Arena), game.isArenaMode);
        Assert.Equal(modeType == nameof(Training), game.isTrainingMode);
        Assert.Equal(modeType == nameof(LicenseMode), game.isLicenseMode);
    }
}
