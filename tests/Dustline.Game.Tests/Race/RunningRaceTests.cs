using Dustline.Engine;

namespace Dustline.Game.Tests.Race;

using Dustline.Game.AI;
using Dustline.Game.Race;

/// <summary>
/// Which race is the running one: none once its race has gone, so what asks for the running race next
/// (the next track's start, the screens, the headless runs) never finds one of a world that is gone.
/// </summary>
public sealed class RunningRaceTests : RaceTest
{
    public enum RaceGone
    {
        /// <summary>Its object destroyed: the race restarted or left in the same scene.</summary>
        Destroyed,
        /// <summary>Another scene loaded in its place: back to the menu.</summary>
        SceneReplaced,
        /// <summary>The engine started afresh: the next headless run, the next test.</summary>
        WorldReset,
    }

    [Theory]
    [InlineData(RaceGone.Destroyed)]
    [InlineData(RaceGone.SceneReplaced)]
    [InlineData(RaceGone.WorldReset)]
    public void A_race_that_is_gone_is_no_longer_the_running_race(RaceGone how)
    {
        LevelManager race = TrainingRace();
        Assert.Same(race, LevelManager.Instance);
        Assert.Same(race, WaypointTrigger.receiver);

        switch (how)
        {
            case RaceGone.Destroyed:
                GameObject.DestroyImmediate(race.gameObject);
                break;
            case RaceGone.SceneReplaced:
                SceneManager.LoadScene("Menu");
                raceHost.Step();
                Assert.True(race.isDestroyed);
                break;
            case RaceGone.WorldReset:
                Runtime.Reset();
                break;
        }

        Assert.Null(LevelManager.Instance);
        Assert.Null(WaypointTrigger.receiver);
    }
}
