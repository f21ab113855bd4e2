/*
 * Shows one course of the picked licence and starts it as a drive or a demo. LicenseNode stores
 * the picked licence and course in static fields before it opens the window; OnEnable turns the
 * course into a list position. The arrows move that position through Step, and Refresh redraws
 * everything from it and the player's licence records. Start sets up the licence game for the
 * course shown and schedules the load.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Race;
using Dustline.Game.UI;

/// <summary>
/// The courses of the licence picked in the licence list: one course at a time with its task and
/// cup times, stepped with the arrows; GO drives it, DEMO watches how it is done. A course opens
/// once the one before it is passed.
/// </summary>
public sealed class LicenseCoursesWindow : Behaviour
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Filled by Build; Refresh uses them without null checks, so create the window through Build.
    /// </summary>
    public UiLabel title = null!, courseName = null!, description = null!, cups = null!, state = null!;
    public UiButton go = null!, demo = null!, prev = null!, next = null!;
    /// <summary>
    /// Zero-based position in the licence's course list, not the course's own index, which is what
    /// the player's records and LicenseSetup are given.
    /// </summary>
    public int courseIndex;

    private static GameManager? gm => GameManager.Instance;
    // Opened straight (not from the list), it shows the first licence.
    private License? license => LicenseNode.pickedLicense ?? (gm?.licenses is { Count: > 0 } all ? all[0] : null);
    /// <summary>
    /// Looked up afresh at each use; null when there is no licence or the position lies outside its
    /// courses, as with an empty list.
    /// </summary>
    private LicenseCourse? course => license is { } l && courseIndex >= 0 && courseIndex < l.courses.Count ? l.courses[courseIndex] : null;

    public static LicenseCoursesWindow Build(Transform parent)
    {
        UiPanel card = UiFactory.Panel(parent, "Courses", Centre, new Vector2(720f, 400f), new Vector2(0f, -10f));
        LicenseCoursesWindow w = card.gameObject.AddComponent<LicenseCoursesWindow>();
        Transform t = card.transform;
        w.title = UiFactory.Label(t, "Licence", "", UiStyle.CaptionSize, Centre, new Vector2(640f, 30f), new Vector2(0f, 160f), UiTextAnchor.MiddleCenter, true, UiStyle.Accent);
        w.courseName = UiFactory.Label(t, "Course", "", UiStyle.TitleSize, Centre, new Vector2(520f, 44f), new Vector2(0f, 112f), UiTextAnchor.MiddleCenter, true);
        w.courseName.shrinkToFit = true;
        w.prev = UiFactory.IconButton(t, "PrevCourse", UiIcon.ChevronLeft, Centre, 48f, new Vector2(-300f, 112f));
        w.prev.onClick += () => w.Step(-1);
        w.next = UiFactory.IconButton(t, "NextCourse", UiIcon.ChevronRight, Centre, 48f, new Vector2(300f, 112f));
        w.next.onClick += () => w.Step(1);
        w.description = UiFactory.Label(t, "Task", "", UiStyle.BodySize, Centre, new Vector2(620f, 80f), new Vector2(0f, 40f), UiTextAnchor.MiddleCenter);
        w.description.wrap = true;
        w.cups = UiFactory.Label(t, "Cups", "", UiStyle.CaptionSize, Centre, new Vector2(620f, 30f), new Vector2(0f, -20f), UiTextAnchor.MiddleCenter, false, UiStyle.TextMuted);
        w.state = UiFactory.Label(t, "State", "", UiStyle.BodySize, Centre, new Vector2(620f, 30f), new Vector2(0f, -60f), UiTextAnchor.MiddleCenter, true);
        w.demo = UiFactory.Button(t, "Demo", "DEMO", new Vector2(0.5f, 0f), new Vector2(200f, 56f), new Vector2(-115f, 50f), false, UiIcon.Play);
        w.demo.onClick += () => w.Start(LicenseStart.Demo);
        w.go = UiFactory.Button(t, "Go", "GO", new Vector2(0.5f, 0f), new Vector2(200f, 56f), new Vector2(115f, 50f), true, UiIcon.Play);
        w.go.onClick += () => w.Start(LicenseStart.Go);
        return w;
    }

    public override void OnEnable()
    {
        // IndexOf gives -1 when the picked course is not in this licence, and Max turns that into
        // the first course.
        courseIndex = license is { } l && LicenseNode.pickedCourse is { } c ? Math.Max(0, l.courses.IndexOf(c)) : 0;
        Refresh();
    }

    public void Step(int by)
    {
        if (license is not { courses.Count: > 0 } l) return;
        // Adding the count keeps a step back from going negative: with 5 courses, 0 - 1 + 5 = 4
        // goes to the last, and 4 + 1 + 5 = 10 wraps to 0. This holds for steps back of no more
        // than the course count.
        courseIndex = (courseIndex + by + l.courses.Count) % l.courses.Count;
        Refresh();
    }

    /// <summary>The first course, and any whose course before is passed, can be driven.</summary>
    public bool IsOpen(int index) =>
        index == 0 || (license is { } l && gm?.userLicenses.GetValueOrDefault(l.vehicleClass)?.IsCourseCompleted(l.courses[index - 1].index) == true);

    /// <summary>
    /// Call it after any change of courseIndex, since the labels and buttons do not follow the
    /// field by themselves.
    /// </summary>
    public void Refresh()
    {
        License? l = license;
        LicenseCourse? c = course;
        title.text = l is null ? "" : $"LICENCE {l.licenseName}  ·  COURSE {courseIndex + 1} OF {l.courses.Count}";
        courseName.text = c is null ? "No course" : (c.title.Length > 0 ? c.title : $"Course {c.index}").ToUpperInvariant();
        description.text = c?.description ?? "";
        cups.text = c is null ? "" :
            $"Gold {Custom.Time2String(c.goldCupScore)}   Silver {Custom.Time2String(c.silverCupScore)}   Bronze {Custom.Time2String(c.bronzeCupScore)}";
        bool open = c is not null && IsOpen(courseIndex);
        // The player's record of this course, or null when the licence class or the course has
        // none yet.
        var done = l is null || c is null ? null : gm?.userLicenses.GetValueOrDefault(l.vehicleClass)?.FindCourseByInd(c.index);
        // The order of the tests matters: a passed course shows its best cup, and only one without
        // a record is told apart as open or locked.
        state.text = c is null ? "" : done is not null ? $"Passed  ·  {done.FindBestCup()} cup" : open ? "To drive" : "Pass the course before it first";
        go.interactable = open;
        // A demo needs just a course, so a locked one can still be watched.
        demo.interactable = c is not null;
    }

    /// <summary>Makes the licence game of the course shown and loads its track.</summary>
    public bool Start(LicenseStart how)
    {
        if (gm is not { } manager || license is not { } l || course is not { } c) return false;
        // Applies the lock here too, for callers other than the GO button; a demo passes.
        if (how == LicenseStart.Go && !IsOpen(courseIndex)) return false;
        LicenseSetup.Create(manager, l.id, c.index);
        // Set before the load is scheduled, so the choice of drive or demo is in place when the
        // track starts.
        LevelManager.pendingLicenseStart = how;
        manager.StartGameShedule(0.3f);
        return true;
    }
}
