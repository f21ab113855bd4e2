namespace Dustline.Game.Content;

using Dustline.Game.Core;
using Dustline.Game.Profile.Records;

/// <summary>The driving licences in licence order, and by class (the first of a class wins).</summary>
public sealed class LicenseDB
{
    public List<LicenseObj> licenseObjs = new();
    public List<License> licenses = new();
    public Dictionary<VehicleClass, License> licensesByClass = new();

    public int LicenseCount => licenses.Count;

    public void Init()
    {
        licensesByClass = new Dictionary<VehicleClass, License>();
        licenses = new List<License>();
        foreach (var entry in licenseObjs)
        {
            var license = entry.license;
            license.completed = false;
            foreach (var course in license.courses) course.completed = false;
            licenses.Add(license);
            licensesByClass.TryAdd(license.vehicleClass, license);
        }
    }

    public License? FindLicense(VehicleClass vehicleClass) => licensesByClass.GetValueOrDefault(vehicleClass);

    public int GetLicenseCourseCount(VehicleClass vehicleClass) => FindLicense(vehicleClass)?.courses.Count ?? 0;

    /// <summary>Mirrors a player's licence record into every licence of its class and their courses.</summary>
    public void SetCompleted(UserLicense userLicense)
    {
        foreach (var license in licenses)
        {
            if (license.vehicleClass != userLicense.vehicleClass) continue;
            license.completed = userLicense.completed;
            foreach (var course in license.courses) course.completed = userLicense.IsCourseCompleted(course.index);
        }
    }

    /// <summary>Marks every licence and course not completed.</summary>
    public void ClearCompleted()
    {
        foreach (var license in licenses)
        {
            license.completed = false;
            foreach (var course in license.courses) course.completed = false;
        }
    }
}
