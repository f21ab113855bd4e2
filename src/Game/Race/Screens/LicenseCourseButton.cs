/*
 * Shows one course in the detail window's row and passes a click on it back to that window. Build
 * creates the widgets and binds the click, Set fills them from a course, and Clicked hands that
 * course to the window's SelectCourse. SelectCourse raises the course-selected event, which each
 * button hears while it is enabled, so the highlight moves without the window going through its
 * buttons.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Content;
using Dustline.Game.Core.Events;
using Dustline.Game.UI;

/// <summary>One course of the detail window's row: its name, the cups the course holds, a lock while it cannot be picked.</summary>
public sealed class LicenseCourseButton : Behaviour
{
    public UiButton? btn;
    public GameObject? gold, silver, bronze, selected, locked;
    public UiLabel? title;
    public LicenseCourseObj? course;
    public LicenseCourseDetailWindow? window;

    /// <summary>
    /// One delegate, made at construction, serves both the subscribe in OnEnable and the
    /// unsubscribe in OnDisable.
    /// </summary>
    private readonly CourseSelectDelegate selectedHandler;

    public LicenseCourseButton() => selectedHandler = OnCourseSelected;

    public static LicenseCourseButton Build(Transform parent, int i, Vector2 offset, Vector2 size, LicenseCourseDetailWindow window)
    {
        // Half the height comes off Y, so a button 48 high is placed 24 below the given offset.
        UiButton b = UiFactory.Button(parent, $"Course {i + 1}", "", LicenseWindowParts.TopLeft, size, offset + new Vector2(0f, -size.Y * 0.5f));
        Transform t = b.transform;
        UiPanel mark = UiFactory.Panel(t, "Selected", new Vector2(0.5f, 0f), new Vector2(size.X - 16f, 4f), new Vector2(0f, 4f), false);
        mark.color = UiStyle.Accent;
        mark.bottomColor = UiStyle.Accent;
        GameObject Cup(string name, Color color, float x)
        {
            UiPanel p = UiFactory.Panel(t, name, new Vector2(0.5f, 1f), new Vector2(10f, 10f), new Vector2(x, -9f), false);
            // Half of the 10 by 10 side, which makes the mark a disc.
            p.radius = 5f;
            p.color = color;
            p.bottomColor = color;
            return p.gameObject;
        }
        GameObject g = Cup("Gold", ResultsUIFactory.Gold, -14f), s = Cup("Silver", ResultsUIFactory.Silver, 0f), z = Cup("Bronze", ResultsUIFactory.Bronze, 14f);
        UiSprite lockIcon = UiFactory.Icon(t, "Locked", UiIcon.Close, new Vector2(1f, 1f), new Vector2(14f, 14f), new Vector2(-10f, -10f), UiStyle.TextMuted);
        return UiFactory.AddConfigured<LicenseCourseButton>(b.gameObject, c =>
        {
            c.btn = b;
            c.title = t.Find("Caption")?.gameObject.GetComponent<UiLabel>();
            c.gold = g;
            c.silver = s;
            c.bronze = z;
            c.selected = mark.gameObject;
            c.locked = lockIcon.gameObject;
            c.window = window;
            b.onClick += c.Clicked;
        });
    }

    public override void OnEnable() => Delegates.OnCourseSelected += selectedHandler;

    public override void OnDisable() => Delegates.OnCourseSelected -= selectedHandler;

    public void Set(LicenseCourseObj courseObj, bool isInteractible, bool isCurrent)
    {
        course = courseObj;
        if (title is not null) title.text = courseObj.licenseNameNo;
        gold?.SetActive(courseObj.hasGoldCup);
        silver?.SetActive(courseObj.hasSilverCup);
        bronze?.SetActive(courseObj.hasBronzeCup);
        selected?.SetActive(isCurrent);
        if (btn is not null) btn.interactable = isInteractible;
        locked?.SetActive(!isInteractible);
    }

    private void Clicked()
    {
        // A click is dropped before Set has given a course, and while the button is locked.
        if (course is null || btn is not { interactable: true }) return;
        window?.SelectCourse(course);
    }

    /// <summary>
    /// Runs for a pick made on any button: the one holding the picked course lights its mark, and
    /// the rest clear theirs.
    /// </summary>
    private void OnCourseSelected(LicenseCourseObj obj) => selected?.SetActive(obj == course);
}
