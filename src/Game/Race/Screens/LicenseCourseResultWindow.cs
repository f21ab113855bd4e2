/*
 * Shows how a course run ended and what it paid. Build lays out the card and binds Next, Retry and
 * Menu. Open fills the texts from the course object and the race's stat, shows the window and,
 * when there is a prize, starts CountUp to reveal it. Retry asks the licence manager for its
 * current course, as this window keeps none of its own.
 */
using System.Collections;
using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.UI;

/// <summary>
/// The course result: passed, failed (too slow) or out (time limit, stop box), the run's time against
/// the three cups with the won one marked, and the prize counted up after a moment.
/// </summary>
public sealed class LicenseCourseResultWindow : Behaviour
{
    public const float CountDelay = 0.5f;

    public UiLabel? title, scoreSuccess, verdict;
    public UiLabel[] cupScores = Array.Empty<UiLabel>();
    public UiPanel[] cupMarks = Array.Empty<UiPanel>();
    public UiLabel? money;
    public int moneyCount;
    public LevelManager? race;

    public static LicenseCourseResultWindow Build(Transform parent, LevelManager race)
    {
        (Widget layer, UiPanel card) = LicenseWindowParts.Window(parent, "LicenseCourseResult", "DRIVING LICENCE", "RESULT");
        Transform c = card.transform;
        UiLabel verdict = LicenseWindowParts.Text(c, "Verdict", -124f, UiStyle.TitleSize, true);
        UiLabel score = LicenseWindowParts.Text(c, "Score", -170f, UiStyle.HeadingSize, true);
        UiLabel[] cups = LicenseWindowParts.CupRows(c, -230f, out UiPanel[] marks);
        UiLabel money = LicenseWindowParts.Text(c, "Money", -380f, UiStyle.HeadingSize, true);
        LicenseCourseResultWindow window = UiFactory.AddConfigured<LicenseCourseResultWindow>(layer.gameObject, w =>
        {
            w.race = race;
            w.title = c.Find("Title")?.gameObject.GetComponent<UiLabel>();
            w.verdict = verdict;
            w.scoreSuccess = score;
            w.cupScores = cups;
            w.cupMarks = marks;
            w.money = money;
        });
        LicenseWindowParts.Button(c, "Next", "NEXT", UiIcon.ArrowRight, 0, true, race.GoToNextCourse);
        LicenseWindowParts.Button(c, "Retry", "RETRY", UiIcon.Restart, 1, false, window.Retry);
        LicenseWindowParts.Button(c, "Menu", "MENU", UiIcon.Home, 2, false, race.ExitButton).isBackButton = true;
        return window;
    }

    public void Open(LicenseCourseObj obj)
    {
        LicenseCourse? c = obj.course;
        if (title is not null) title.text = obj.licenseNameNo + "  " + (c?.title ?? "");
        if (verdict is not null)
        {
            // A crash is tested first and outranks the completed flag; too slow is what remains
            // when neither is set.
            verdict.text = obj.crashed ? "COURSE FAILED" : obj.completed ? "COURSE PASSED" : "TOO SLOW";
            verdict.color = obj.completed ? ResultsUIFactory.Gold : UiStyle.Error;
        }
        // The time line is hidden after a crash, although its text is still filled in.
        scoreSuccess?.gameObject.SetActive(!obj.crashed);
        if (scoreSuccess is not null) scoreSuccess.text = "TIME " + obj.scoreTxt;
        float[] thresholds = { c?.goldCupScore ?? 0f, c?.silverCupScore ?? 0f, c?.bronzeCupScore ?? 0f };
        // Index 0 is gold, 1 silver and 2 bronze here, in the thresholds and in the rows from
        // CupRows, so the three must keep the same order.
        CupType[] order = { CupType.Gold, CupType.Silver, CupType.Bronz };
        for (int i = 0; i < cupScores.Length; i++)
        {
            bool won = obj.wonCup && obj.cup == order[i];
            // The won row shows the run's own time in place of the limit. With limits of 60, 65
            // and 70 and a silver run of 63, the rows hold 60, 63 and 70.
            cupScores[i].text = Custom.Time2String(won ? obj.score : thresholds[i]);
            cupScores[i].color = won ? ResultsUIFactory.Gold : UiStyle.Text;
            // A width of zero also clears the border left by an earlier result.
            cupMarks[i].borderWidth = won ? 3f : 0f;
            cupMarks[i].borderColor = UiStyle.Text;
        }
        // A run that was not completed pays nothing here, whatever the race's stat holds.
        moneyCount = obj.completed ? race?.stat.money ?? 0 : 0;
        if (money is not null) money.text = "PRIZE " + Custom.ToCurrency(0);
        // The window is shown before the coroutine is started on it. A prize of zero needs no
        // coroutine, as the text already says so.
        gameObject.SetActive(true);
        if (moneyCount > 0) StartCoroutine(CountUp());
    }

    /// <summary>
    /// The amount changes in a single step from zero to the full prize once the delay is over.
    /// </summary>
    private IEnumerator CountUp()
    {
        yield return Yielders.Get(CountDelay);
        if (money is not null) money.text = "PRIZE " + Custom.ToCurrency(moneyCount);
    }

    public void Close() => gameObject.SetActive(false);

    public void Hide() => gameObject.SetActive(false);

    public void Retry()
    {
        if (race?.licenseManager?.currentCourseObj is { } c) race.SelectAndStartCourse(c);
    }
}
