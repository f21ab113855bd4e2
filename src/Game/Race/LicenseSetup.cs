namespace Dustline.Game.Race;

using Dustline.Game.Content;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Race.Modes;

/// <summary>A licence game outside the menus (the command line, the headless commands, tests).</summary>
public static class LicenseSetup
{
    /// <summary>The licence <paramref name="licenseId"/> on its course <paramref name="courseIndex"/> (its first course when none is given).</summary>
    public static (License license, LicenseCourse course) Create(GameManager manager, string licenseId, int? courseIndex = null)
    {
        License license = Find(manager, licenseId);
        LicenseCourse course = (courseIndex is { } i ? license.GetCourseByInd(i) : license.courses.FirstOrDefault())
            ?? throw new ArgumentException($"Licence '{licenseId}' has no course {courseIndex}; its courses are {string.Join(", ", license.courses.Select(c => c.index))}.");
        manager.CreateMode(RaceSetup.FindCore(manager, nameof(LicenseMode)));
        manager.CreateLicenseGame(license, course);
        manager.SelectCourse(course);
        return (license, course);
    }

    public static License Find(GameManager manager, string licenseId)
    {
        foreach (License l in manager.licenses)
            if (l.id == licenseId) return l;
        throw new ArgumentException($"There is no licence '{licenseId}'; the licences are {string.Join(", ", manager.licenses.Select(l => l.id))}.");
    }
}
