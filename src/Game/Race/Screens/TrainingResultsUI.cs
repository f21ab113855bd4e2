using System.Collections;
using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Core;
using Dustline.Game.Race.Modes;

/// <summary>
/// The training result: the cup won, the lap time and drift with the money each paid, a new-best
/// stamp, and the total counted up the first time it is shown in a race (after a replay it is set).
/// The replay button shows only when the run was recorded.
/// </summary>
public sealed class TrainingResultsUI : ScoredResultsUI
{
    public UiLabel? timeScore, timeMoney;
    public GameObject? replayButton;
    public GameObject? gold, silver, bronze;
    public bool isFirst = true;

    /// <summary>Shown in the cup's place when the run won none.</summary>
    public GameObject? noCup;
    /// <summary>The three cup times to beat.</summary>
    public UiLabel? goldTarget, silverTarget, bronzeTarget;

    public const float AfterStampWait = 1f;
    public const float CountDelay = 0.4f;

    protected override IEnumerator Show(LevelManager r, RuntimeStat run)
    {
        replayButton?.SetActive(r.replayExists);
        if (timeScore is not null) timeScore.text = run.BestTime;
        if (timeMoney is not null) timeMoney.text = Custom.ToCurrency(run.cupMoney);
        if (goldTarget is not null) goldTarget.text = Custom.Time2String(run.goldCupScore);
        if (silverTarget is not null) silverTarget.text = Custom.Time2String(run.silverCupScore);
        if (bronzeTarget is not null) bronzeTarget.text = Custom.Time2String(run.bronzeCupScore);
        GameObject? won = !run.wonCup ? null : run.cup switch
        {
            CupType.Gold => gold,
            CupType.Silver => silver,
            _ => bronze,
        };
        gold?.SetActive(won == gold);
        silver?.SetActive(won == silver);
        bronze?.SetActive(won == bronze);
        noCup?.SetActive(won is null);
        yield return Yielders.Get(FillWait);
        if (run.isHiScore)
        {
            yield return StampNewBest(run);
            yield return Yielders.Get(AfterStampWait);
        }
        if (totalMoney is not null)
        {
            if (isFirst) RaceResultScreens.CountEarnings(totalMoney, bank, shownMoney, CountDelay);
            else totalMoney.SetValue(shownMoney, null);
        }
        isFirst = false;
    }
}
