using Dustline.Engine;

namespace Dustline.Game.Race;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Profile.Records;

/// <summary>
/// The courses of the licence driven in this scene, one <see cref="LicenseCourseObj"/> each, laid out
/// along the track: it marks them with the player's results, keeps the current one active and opens
/// the licence windows on it.
/// </summary>
public sealed class LicenseManager : Behaviour
{
    public License? license;
    public LicenseCourseObj? currentCourseObj;
    public LicenseCourseObj[] courseObjs = Array.Empty<LicenseCourseObj>();
    public ILicenseWindows? uiManager;
    /// <summary>The licence-passed window was shown, or the licence was passed before the scene opened.</summary>
    public bool licenseFinishShown;

    public Transform? spawnpoint => currentCourseObj?.playerSpawnpoint;

    public List<LicenseAI> licenseAIs => currentCourseObj?.course?.ais ?? new List<LicenseAI>();

    private static GameManager? gm => GameManager.Instance;

    /// <summary>Marks every course with the profile's result on it; the game's current course becomes the active one.</summary>
    public void Set(ILicenseWindows? windows)
    {
        if (license is null) return;
        if (uiManager is null && windows is not null)
        {
            uiManager = windows;
            licenseFinishShown = license.completed;
        }
        UserLicense? record = gm?.FindUserLicense(license.vehicleClass);
        int current = gm?.currentLicenseCourse?.index ?? (license.courses.Count > 0 ? license.courses[0].index : -1);
        for (int i = 0; i < license.courses.Count; i++)
        {
            if (i >= courseObjs.Length)
            {
                Custom.LogError("Sahnede eksik kurs var, oluştur");
                return;
            }
            LicenseCourse course = license.courses[i];
            bool played = course.completed;
            float score = 0f;
            CupType cup = CupType.Bronz;
            UserLicenseCourse? userCourse = null;
            if (record is not null)
            {
                userCourse = record.FindCourseByInd(course.index);
                if (userCourse is not null)
                {
                    score = userCourse.score;
                    cup = userCourse.FindBestCup();
                }
                else played = false;
            }
            bool active = course.index == current;
            courseObjs[i].Set(course, string.Format("{0} - {1}", license.licenseName, i + 1), score, active, played, cup, false, userCourse);
            if (active) currentCourseObj = courseObjs[i];
        }
    }

    public void ShowCourseDetail()
    {
        if (currentCourseObj is { } c) uiManager?.OpenCourseDetail(c);
    }

    /// <summary>Makes <paramref name="obj"/> the course driven now and puts the windows away.</summary>
    public void SelectCourse(LicenseCourseObj obj)
    {
        if (currentCourseObj is { } previous && previous != obj) previous.Activate(false);
        currentCourseObj = obj;
        obj.Activate(true);
        uiManager?.Hide();
    }

    public void CourseFinished(float score, bool wonCup, CupType cup, bool completed, bool crashed)
    {
        if (currentCourseObj is not { } c) return;
        c.SetVals(score, wonCup, cup, completed, crashed);
        if (completed && license is { } l && gm?.FindUserLicense(l.vehicleClass)?.FindCourseByInd(c.course?.index ?? -1) is { } u) c.userCourse = u;
        uiManager?.OpenCourseResult(c);
    }

    public void LicensePassed()
    {
        if (currentCourseObj is not { } c) return;
        if (licenseFinishShown)
        {
            uiManager?.OpenCourseDetail(c);
            return;
        }
        licenseFinishShown = true;
        uiManager?.OpenLicenseFinish(c);
    }

    public LicenseCourseObj? FindCourse(int courseIndex)
    {
        foreach (LicenseCourseObj c in courseObjs)
            if (c.course?.index == courseIndex) return c;
        return null;
    }
}
