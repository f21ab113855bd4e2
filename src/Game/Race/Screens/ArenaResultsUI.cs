using System.Collections;
using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Core;
using Dustline.Game.Race.Modes;

/// <summary>
/// The arena result: the drift score with a new-best stamp, the checkpoints and drift with the money
/// each paid, and the total counted up each time it is shown.
/// </summary>
public sealed class ArenaResultsUI : ScoredResultsUI
{
    public UiLabel? checkpointScore, checkpointMoney;

    public const float CountDelay = 0.6f;

    private bool counted;

    protected override IEnumerator Show(LevelManager r, RuntimeStat run)
    {
        if (checkpointScore is not null) checkpointScore.text = run.Checkpoints;
        if (checkpointMoney is not null) checkpointMoney.text = Custom.ToCurrency(run.checkpointMoney);
        yield return Yielders.Get(FillWait);
        yield return StampNewBest(run);
        if (totalMoney is null) yield break;
        // The bank rolls with the first count only: later showings find it holding the new balance already.
        if (!counted) RaceResultScreens.CountEarnings(totalMoney, bank, shownMoney, CountDelay);
        else totalMoney.StartCounting(shownMoney, CountDelay, null);
        counted = true;
    }
}
