/*
 * Tells the player that a licence is passed and leads on to the bonus window or back to the course
 * detail. The bonus button goes straight to the LicenseUIManager, while the back button comes
 * through this window, which remembers the course given to Open so the manager can show its detail
 * again.
 */
using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.UI;

/// <summary>The licence passed: its name, and the way to the bonus car.</summary>
public sealed class LicenseFinishedWindow : Behaviour
{
    public const string PassedText = "You have passed License %rep_me0%!";

    public UiLabel? licenseName;
    public LicenseCourseObj? lastCourse;
    public LevelManager? race;
    public LicenseUIManager? windows;

    public static LicenseFinishedWindow Build(Transform parent, LevelManager race, LicenseUIManager windows)
    {
        (Widget layer, UiPanel card) = LicenseWindowParts.Window(parent, "LicenseFinished", "DRIVING LICENCE", "LICENCE PASSED");
        Transform c = card.transform;
        UiLabel name = LicenseWindowParts.Text(c, "LicenseName", -170f, UiStyle.TitleSize, true);
        LicenseFinishedWindow window = UiFactory.AddConfigured<LicenseFinishedWindow>(layer.gameObject, w =>
        {
            w.race = race;
            w.windows = windows;
            w.licenseName = name;
        });
        LicenseWindowParts.Button(c, "Bonus", "BONUS CAR", UiIcon.ArrowRight, 0, true, windows.OpenLicenseBonus);
        LicenseWindowParts.Button(c, "Back", "BACK", UiIcon.Restart, 1, false, window.BackButtonClicked).isBackButton = true;
        return window;
    }

    public void Open(LicenseCourseObj obj)
    {
        lastCourse = obj;
        // The name comes from the game manager's current licence and not from the course passed
        // in; with no licence set it is empty.
        string letter = GameManager.Instance?.currentLicense?.licenseName ?? "";
        if (licenseName is not null) licenseName.text = Custom.GetLocalizeStr(PassedText, letter);
        gameObject.SetActive(true);
    }

    public void Close() => gameObject.SetActive(false);

    public void Hide() => gameObject.SetActive(false);

    public void BackButtonClicked()
    {
        // Before the first Open there is no course to return to, and the click does nothing.
        if (lastCourse is { } c) windows?.OpenCourseDetail(c);
    }
}
