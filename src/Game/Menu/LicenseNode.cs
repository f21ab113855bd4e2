using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;

/// <summary>
/// A driving licence's entry: locked until the licence before it is passed, with the courses
/// finished. A click opens the licence's course window on the course to drive next.
/// </summary>
public sealed class LicenseNode : Behaviour
{
    public License? licenseObj;
    public MenuCard? card;
    public LicenseUIObj? licenseUIObj;
    public bool kilitli;
    public bool bitti;

    /// <summary>The window that shows the licence's courses.</summary>
    public WindowUI? courseWindow;

    /// <summary>The licence and course the player picked last, for the course window.</summary>
    public static License? pickedLicense;
    public static LicenseCourse? pickedCourse;

    static LicenseNode() => Runtime.resetting += static () =>
    {
        pickedLicense = null;
        pickedCourse = null;
    };

    private Action? clickHandler;

    public override void OnEnable() => Show();

    public void Show()
    {
        GameManager? gm = GameManager.Instance;
        if (card is null || gm is null) return;
        if (clickHandler is null) card.button.onClick += clickHandler = OnClick;
        if (licenseObj is not { } license)
        {
            Custom.LogError("Lisans bulunamadi");
            return;
        }
        licenseUIObj?.Set(license);
        card.title.text = "LICENCE " + license.licenseName;
        License? prev = gm.GetPrevLicense(license);
        kilitli = prev is not null && !prev.completed;
        bitti = license.completed;
        card.detail.text = $"{gm.GetFinishedCourseCount(license.vehicleClass)}/{license.courses.Count} courses  ·  {license.vehicleClass}";
        card.badgeText.text = "DRIVE";
        card.ShowState(kilitli, bitti, true);
        SetDisable();
    }

    public void SetDisable()
    {
        if (card is not null) card.body.alpha = kilitli ? 0.25f : 1f;
    }

    public void OnClick()
    {
        GameManager? gm = GameManager.Instance;
        if (kilitli || licenseObj is null || gm is null) return;
        // A finished licence starts again from its first course.
        pickedLicense = licenseObj;
        pickedCourse = gm.FindNextCourse(licenseObj) ?? (licenseObj.courses.Count > 0 ? licenseObj.courses[0] : null);
        if (courseWindow is not null) MenuManager.Instance?.OnMenuButtonClicked(courseWindow.window, card?.node);
    }
}
