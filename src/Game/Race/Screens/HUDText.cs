/*
 * Writes the running race's figures into the HUD labels. Enabling starts a coroutine that calls
 * FillAll after a delay; from then on, and also during that wait, Update refreshes the changing
 * figures while the race is in its playing state. The best and the cups are written by FillAll
 * alone. The last shown values are kept in fields, so rank, countdown and checkpoints are written
 * again only when they change.
 */
using System.Collections;
using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Race.Modes;
using Dustline.Game.UI;

/// <summary>
/// The race's figures: rank of total, lap time, best, the cups' marks, drift points, the arena's
/// countdown and checkpoints. Every label is optional; the changing ones are refreshed each frame
/// while racing, from kept texts, and the drift label pulses when its points change.
/// </summary>
public sealed class HUDText : Behaviour
{
    public const float FirstFillDelay = 1f;

    public UiLabel? rank, totalRank, totalTime, bestScore, goldCupScore, silverCupScore, bronzeCupScore, totalDrift, countDownTimer, checkpoint;
    /// <summary>The lap time's ".fff" part, beside <see cref="totalTime"/> (which shows "mm:ss").</summary>
    public UiLabel? totalTimeFraction;
    public ScaleTweener? totalDriftScaleEffect;
    public ColorTweener? totalDriftColorEffect;
    /// <summary>
    /// The drift at the last SetDrift; a different value is what sets off the pulse.
    /// </summary>
    public float prevDrift;

    /// <summary>
    /// These start at -1 so that a first value of 0 still counts as a change and is written.
    /// </summary>
    private int shownRank = -1, shownCountdown = -1, shownCheckpoints = -1;

    public override void OnEnable() => StartCoroutine(FillLater());

    private IEnumerator FillLater()
    {
        yield return Yielders.Get(FirstFillDelay);
        FillAll();
    }

    /// <summary>Every label once, the best and the cups included.</summary>
    public void FillAll()
    {
        if (LevelManager.Instance is not { } race) return;
        RuntimeStat stat = race.stat;
        int r = (int)stat.rank;
        // With no rank yet (0) the player is shown last: in a field of 6 the label reads 6.
        SetNumber(rank, r > 0 ? r : race.totalRank);
        shownRank = -1;
        SetNumber(totalRank, race.totalRank);
        SetTime(stat.lapTimer);
        FillBest(race);
        FillCups(race.missionType, stat);
        // The scale effect decides for both: when it is unset, both tweeners are looked up on the
        // drift label.
        if (totalDriftScaleEffect is null && totalDrift is not null)
        {
            totalDriftScaleEffect = totalDrift.GetComponent<ScaleTweener>();
            totalDriftColorEffect = totalDrift.GetComponent<ColorTweener>();
        }
        // Without effects, but prevDrift is taken over, so a drift total already there does not
        // pulse on the next frame.
        SetDrift(stat.drift, false);
        countDownTimer?.SetShown(HudTexts.Countdown(race.countDownTimer));
        checkpoint?.SetShown(HudTexts.Number(stat.totalCheckpoints));
    }

    public override void Update()
    {
        // Outside the playing state the labels keep their last figures.
        if (LevelManager.Instance is not { isPlayingState: true } race) return;
        RuntimeStat stat = race.stat;
        int r = (int)stat.rank;
        if (r != shownRank)
        {
            shownRank = r;
            SetNumber(rank, r);
        }
        SetTime(stat.lapTimer);
        int cd = race.countDownTimer;
        if (cd != shownCountdown)
        {
            shownCountdown = cd;
            countDownTimer?.SetShown(HudTexts.Countdown(cd));
        }
        if (stat.totalCheckpoints != shownCheckpoints)
        {
            shownCheckpoints = stat.totalCheckpoints;
            checkpoint?.SetShown(HudTexts.Number(shownCheckpoints));
        }
        SetDrift(stat.drift, true);
    }

    private void SetTime(float seconds)
    {
        totalTime?.SetShown(HudTexts.Clock(seconds));
        totalTimeFraction?.SetShown(HudTexts.Fraction(seconds));
    }

    private static void SetNumber(UiLabel? label, int value) => label?.SetShown(HudTexts.Number(value));

    private void SetDrift(float drift, bool effects)
    {
        // An empty label is filled even when the drift is unchanged; otherwise a starting total of
        // 0, equal to prevDrift's default, would never appear.
        if (drift == prevDrift && totalDrift is { text.Length: > 0 }) return;
        totalDrift?.SetShown(Custom.ToHit(drift).ToUpperInvariant());
        if (effects && drift != prevDrift)
        {
            // Both effects go back to their start first, so points that change during a pulse
            // begin it anew.
            totalDriftScaleEffect?.ResetToFrom();
            totalDriftScaleEffect?.Tween();
            totalDriftColorEffect?.ResetToFrom();
            totalDriftColorEffect?.Tween();
        }
        prevDrift = drift;
    }

    private void FillBest(LevelManager race)
    {
        if (bestScore is null) return;
        MissionType mission = race.missionType;
        // The mode's own best on the track: a training lap is no career race, and a career race's whole time is no lap.
        float best = 0f;
        // Without a game manager or level values the best stays 0 and is still written in the
        // mission's format.
        if (GameManager.Instance is { } gm && race.levelValues is { } lv)
        {
            string mode = race.rules.bestsName;
            best = mission == MissionType.Drift ? gm.statics.GetModeBestDrift(mode, lv.sceneName) : gm.statics.GetModeBestTime(mode, lv.sceneName);
        }
        // Missions not listed leave the label as it was.
        switch (mission)
        {
            case MissionType.Classic:
            case MissionType.TimeTrial: bestScore.text = Custom.Time2String(best); break;
            case MissionType.Drift: bestScore.text = Custom.ToHit(best).ToUpperInvariant(); break;
        }
    }

    private void FillCups(MissionType mission, RuntimeStat stat)
    {
        goldCupScore?.SetShown(CupText(mission, stat.goldCupScore));
        silverCupScore?.SetShown(CupText(mission, stat.silverCupScore));
        bronzeCupScore?.SetShown(CupText(mission, stat.bronzeCupScore));
    }

    /// <summary>
    /// Times are written as times, drift scores as whole points with the fraction cut off; other
    /// missions get blank cup labels.
    /// </summary>
    private static string CupText(MissionType mission, float score) => mission switch
    {
        MissionType.TimeTrial => Custom.Time2String(score),
        MissionType.Drift => Custom.ToCurrency((int)score),
        _ => "",
    };
}
