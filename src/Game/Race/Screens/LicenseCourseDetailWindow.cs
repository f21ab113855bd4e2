/*
 * Lets the player pick a course of the licence and then drive it or watch its demo. Build lays out
 * the card and binds its buttons; Open fills the window for one course and makes the row of course
 * buttons the first time. The pick, whether from Open or from a button through SelectCourse, is
 * kept in toBeSeleced, which Go and Demo pass to the race. Both paths end in ShowDetails, which
 * refreshes the texts.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.UI;

/// <summary>
/// The course detail: a button per course of the licence (a played course, or the one shown, can be
/// picked), the picked course's title, description or score, its three cup times, and Go and Demo.
/// </summary>
public sealed class LicenseCourseDetailWindow : Behaviour
{
    public UiLabel? title, courseName, score, description;
    public GameObject? success;
    public UiLabel? goldCupScore, silverCupScore, bronzeCupScore;
    public readonly List<LicenseCourseButton> buttons = new();
    public Transform? content;
    public LevelManager? race;
    /// <summary>The course picked to drive or watch.</summary>
    public LicenseCourseObj? toBeSeleced;
    /// <summary>
    /// True once the row is built, so later opens refill the same buttons instead of adding a
    /// second set.
    /// </summary>
    public bool created;

    public static LicenseCourseDetailWindow Build(Transform parent, LevelManager race)
    {
        (Widget layer, UiPanel card) = LicenseWindowParts.Window(parent, "LicenseCourseDetail", "DRIVING LICENCE", "COURSE");
        Transform c = card.transform;
        Widget row = UiFactory.Group(c, "Courses", LicenseWindowParts.TopLeft, new Vector2(ResultsUIFactory.CardWidth - 2f * ResultsUIFactory.Margin, 52f),
            new Vector2(ResultsUIFactory.Margin, -106f));
        UiLabel name = LicenseWindowParts.Text(c, "CourseName", -176f, UiStyle.HeadingSize, true);
        UiLabel description = LicenseWindowParts.Text(c, "Description", -214f);
        // Lies at the same height as the description; ShowDetails turns on just one of the two.
        UiLabel score = LicenseWindowParts.Text(c, "Score", -214f, UiStyle.HeadingSize, true);
        UiLabel passed = UiFactory.Label(c, "Success", "PASSED", UiStyle.HeadingSize, new Vector2(1f, 1f), new Vector2(160f, 30f),
            new Vector2(-ResultsUIFactory.Margin, -176f), UiTextAnchor.MiddleRight, true, ResultsUIFactory.Gold);
        UiLabel[] cups = LicenseWindowParts.CupRows(c, -280f, out _);
        // The component has to exist before Go and Demo are made, because their clicks are bound
        // to its methods.
        LicenseCourseDetailWindow window = UiFactory.AddConfigured<LicenseCourseDetailWindow>(layer.gameObject, w =>
        {
            w.race = race;
            w.content = row.transform;
            w.title = card.transform.Find("Title")?.gameObject.GetComponent<UiLabel>();
            w.courseName = name;
            w.description = description;
            w.score = score;
            w.success = passed.gameObject;
            w.goldCupScore = cups[0];
            w.silverCupScore = cups[1];
            w.bronzeCupScore = cups[2];
        });
        LicenseWindowParts.Button(c, "Go", "GO", UiIcon.ArrowRight, 0, true, window.GoButtonClicked);
        LicenseWindowParts.Button(c, "Demo", "DEMO", UiIcon.Play, 1, false, window.DemoButtonClicked);
        LicenseWindowParts.Button(c, "Menu", "MENU", UiIcon.Home, 2, false, race.ExitButton).isBackButton = true;
        return window;
    }

    public void Open(LicenseCourseObj obj)
    {
        // Without a race or its licence manager there is no course list, so the window is left as
        // it was.
        if (race?.licenseManager is not { } manager) return;
        if (!created) CreateButtons(manager);
        // Stops at the shorter of the two, since the buttons were counted at the first open while
        // the array is read afresh.
        for (int i = 0; i < buttons.Count && i < manager.courseObjs.Length; i++)
        {
            LicenseCourseObj course = manager.courseObjs[i];
            // The shown course can be picked even if it was never played. With courses 0 and 1
            // played and 2 shown, 0 to 2 are open and an unplayed 3 is locked.
            buttons[i].Set(course, course.played || course == obj, course == obj);
        }
        toBeSeleced = obj;
        ShowDetails(obj);
        gameObject.SetActive(true);
    }

    private void CreateButtons(LicenseManager manager)
    {
        created = true;
        const float w = 92f, gap = 10f;
        // Buttons sit 102 apart, the width plus the gap, so the first three start at 0, 102 and
        // 204. The content transform must be set by now.
        for (int i = 0; i < manager.courseObjs.Length; i++)
            buttons.Add(LicenseCourseButton.Build(content!, i, new Vector2(i * (w + gap), 0f), new Vector2(w, 48f), this));
    }

    public void Close() => gameObject.SetActive(false);

    public void Hide() => gameObject.SetActive(false);

    public void SelectCourse(LicenseCourseObj obj)
    {
        // The event moves the highlight on the buttons; the pick and the texts of this window are
        // updated by the two calls after it.
        Delegates.RaiseCourseSelected(obj);
        toBeSeleced = obj;
        ShowDetails(obj);
    }

    private void ShowDetails(LicenseCourseObj obj)
    {
        LicenseCourse? c = obj.course;
        SetText(title, obj.licenseNameNo);
        SetText(courseName, c?.title ?? "");
        // A course object with no course data shows its cup times as a formatted zero.
        SetText(goldCupScore, Custom.Time2String(c?.goldCupScore ?? 0f));
        SetText(silverCupScore, Custom.Time2String(c?.silverCupScore ?? 0f));
        SetText(bronzeCupScore, Custom.Time2String(c?.bronzeCupScore ?? 0f));
        // The played flag alone chooses between description and best time; the passed label also
        // needs completed.
        description?.gameObject.SetActive(!obj.played);
        score?.gameObject.SetActive(obj.played);
        success?.SetActive(obj.played && obj.completed);
        if (obj.played) SetText(score, "BEST " + obj.scoreTxt);
        else SetText(description, obj.description);
    }

    private static void SetText(UiLabel? label, string text)
    {
        if (label is not null) label.text = text;
    }

    public void GoButtonClicked()
    {
        if (toBeSeleced is { } c) race?.SelectAndStartCourse(c);
    }

    public void DemoButtonClicked()
    {
        if (toBeSeleced is { } c) race?.SelectAndWatchDemo(c);
    }
}
