using System.Collections;
using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Core;
using Dustline.Game.Race.Modes;
using Dustline.Game.UI;

/// <summary>
/// The career result's own figures: time, position, drift, completed or failed with the position
/// on the podium, and the prize money, counted up the first time the screen is shown in a race.
/// </summary>
public sealed class CareerResultsDetailUI : Behaviour
{
    public UiLabel? time, rank, hits, failedScore, successScore;
    public GameObject? success, failed;
    public CountToValue? money;
    public bool isFirst = true;

    /// <summary>The race shown; the running race when not set.</summary>
    public LevelManager? race;
    /// <summary>The bank counter beside the prize: it rolls to the new balance once the prize is counted.</summary>
    public FinanceMoney? bank;
    /// <summary>The podium's steps for first, second and third place; the player's is lit.</summary>
    public UiPanel?[] podiumSteps = new UiPanel?[3];
    /// <summary>Shown when the race's run was recorded.</summary>
    public GameObject? replayButton;

    private const float CountDelay = 1f;
    private RuntimeStat? shownRun;
    private int shownMoney;

    public override void OnEnable()
    {
        if ((race ?? LevelManager.Instance) is not { } r) return;
        replayButton?.SetActive(r.replayExists);
        if (isFirst) RaceResultScreens.HoldBank(bank, r.paidMoney);
        StartCoroutine(Show(r));
    }

    private IEnumerator Show(LevelManager r)
    {
        yield return RaceResultScreens.UntilShown;
        bool first = isFirst;
        // The first showing is the run that was paid; a replay later gets a fresh record of its own.
        if (first)
        {
            shownRun = r.stat;
            shownMoney = r.paidMoney;
        }
        RuntimeStat run = shownRun ?? r.stat;
        if (time is not null) time.text = run.completed ? run.BestTime : Custom.bosZaman;
        if (rank is not null) rank.text = run.Rank;
        if (hits is not null) hits.text = run.Drift;
        if (successScore is not null) successScore.text = run.Rank;
        if (failedScore is not null) failedScore.text = run.Rank;
        success?.SetActive(run.completed);
        failed?.SetActive(!run.completed);
        LightPodium((int)run.rank);
        isFirst = false;
        RaceResultScreens.RequestInterstitial();
        if (money is null) yield break;
        if (first)
        {
            yield return Yielders.Get(CountDelay);
            RaceResultScreens.CountEarnings(money, bank, shownMoney, 0f);
        }
        else money.SetValue(shownMoney, null);
    }

    private void LightPodium(int position)
    {
        for (int i = 0; i < podiumSteps.Length; i++)
        {
            if (podiumSteps[i] is not { } step) continue;
            bool lit = i + 1 == position;
            step.color = lit ? UiStyle.Accent : new Color(1f, 1f, 1f, 0.13f);
            step.bottomColor = lit ? UiStyle.AccentDark : new Color(1f, 1f, 1f, 0.06f);
            if (step.transform.childCount > 0 && step.transform.GetChild(0).gameObject.GetComponent<UiLabel>() is { } number)
                number.color = lit ? UiStyle.TextOnAccent : UiStyle.TextMuted;
        }
    }
}
