using Dustline.Engine;

namespace Dustline.Game.Tests.Race;

using Dustline.Game.Race;
using Dustline.Game.UI;

/// <summary>The race controller plays by the rules of the game's mode class.</summary>
public sealed class LevelManagerRulesTests : RaceTest
{
    [Fact]
    public void A_race_takes_the_rules_of_its_game_even_when_the_game_is_made_after_the_controller()
    {
        // As the results preview does: a controller that never starts, then the game.
        LevelManager race = UiFactory.AddConfigured<LevelManager>(new GameObject("Race"), static r => r.enabled = false);
        Assert.Same(RaceRulesTable.For(manager.mode), race.rules);
        RaceSetup.CreateTraining(manager, TrainingTrack, 1);
        Assert.Same(RaceRulesTable.training, race.rules);
        RaceSetup.CreateCareer(manager, "Stadium", FirstEvent, 1);
        Assert.Same(RaceRulesTable.career, race.rules);
    }
}
