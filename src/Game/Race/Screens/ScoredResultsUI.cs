using System.Collections;
using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Core;
using Dustline.Game.Race.Modes;
using Dustline.Game.UI;

/// <summary>
/// What the training and arena result screens share: the run's score with a new-best stamp, the drift
/// and the money it paid, and the total counted up while the bank rolls to the new balance.
/// The paid run is the one shown every time: a replay later gets a fresh record of its own.
/// </summary>
public abstract class ScoredResultsUI : Behaviour
{
    public GameObject? hiScore;
    public UiLabel? scoreLabel, driftScore, driftMoney;
    public CountToValue? totalMoney;
    /// <summary>Names the part of the total no row shows (the finish bonus of a run without a cup prize).</summary>
    public UiLabel? bonusNote;

    /// <summary>The race shown; the running race when not set.</summary>
    public LevelManager? race;
    public FinanceMoney? bank;
    /// <summary>Moves the score aside for the stamp.</summary>
    public PositionTweener? scoreTween;

    public const float FillWait = 1f;
    public const float StampWait = 0.5f;

    protected RuntimeStat? shownRun;
    protected int shownMoney;

    public override void OnEnable()
    {
        if ((race ?? LevelManager.Instance) is not { } r) return;
        if (shownRun is null) RaceResultScreens.HoldBank(bank, r.paidMoney);
        StartCoroutine(Fill(r));
    }

    private IEnumerator Fill(LevelManager r)
    {
        yield return RaceResultScreens.UntilShown;
        RaceResultScreens.RequestInterstitial();
        if (shownRun is null)
        {
            shownRun = r.stat;
            shownMoney = r.paidMoney;
        }
        hiScore?.SetActive(false);
        scoreTween?.ResetToFrom();
        if (driftScore is not null) driftScore.text = shownRun.Drift;
        if (driftMoney is not null) driftMoney.text = Custom.ToCurrency(shownRun.driftMoney);
        if (scoreLabel is not null) scoreLabel.text = shownRun.ToString();
        if (bonusNote is not null)
        {
            int bonus = shownMoney - shownRun.cupMoney - shownRun.driftMoney - shownRun.checkpointMoney;
            bonusNote.text = bonus > 0 ? "INCLUDES " + Custom.ToCurrency(bonus) + " FINISH BONUS" : "";
        }
        yield return Show(r, shownRun);
    }

    /// <summary>Fills the screen's own figures, then plays its sequence.</summary>
    protected abstract IEnumerator Show(LevelManager r, RuntimeStat run);

    /// <summary>After a moment, lifts the score and stamps it when the run is a new best.</summary>
    protected IEnumerator StampNewBest(RuntimeStat run)
    {
        if (!run.isHiScore) yield break;
        yield return Yielders.Get(StampWait);
        scoreTween?.Tween();
        hiScore?.SetActive(true);
        UiEffectSounds.current.hiScore();
    }
}
