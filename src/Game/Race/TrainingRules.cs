using Dustline.Engine;

namespace Dustline.Game.Race;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Race.Modes;

/// <summary>Training: the player's timed laps alone, each lap banked as it is completed, a cup for the time.</summary>
public sealed class TrainingRules : RaceRules
{
    public override ModeKind kind => ModeKind.Training;

    public override bool showsSigns => true;

    public override bool showsLaps => true;

    public override void Step(LevelManager race)
    {
        bool started = race.levelState == LevelState.Started;
        PlayerComponent player = race.player;
        if (player.exists)
        {
            player.calculatePosition = false;
            player.Step(started);
        }
        if (started) race.AdvanceTimers();
    }

    /// <summary>A lap before the last is banked as soon as it is completed; the last is banked by the grading.</summary>
    public override void BankLaps(LevelManager race, int completedLaps, int laps)
    {
        if (completedLaps <= race.bankedLaps || completedLaps >= laps) return;
        race.bankedLaps = completedLaps;
        race.stat.LapFinished(race.secondsPastPlayersLine);
    }

    public override RaceGrade Grade(LevelManager race, GameManager? manager)
    {
        RuntimeStat stat = race.stat;
        stat.LapFinished();
        stat.CheckCup();
        return new RaceGrade(stat.wonCup, EarnsCupPrize(stat, false));
    }

    public override ResultScreen resultScreen => ResultScreen.Training;
}
