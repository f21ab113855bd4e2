namespace Dustline.Game.Content;

using Dustline.Game.Core;

// The driving licences and their courses.
public sealed partial class ContentLoader
{
    private LicenseDB ReadLicenses(ContentReader root)
    {
        var db = new LicenseDB();
        db.licenseObjs = root.List("licenses", r => new LicenseObj { license = ReadLicense(r) }) ?? new();
        RejectDuplicateIds(root, "licenses", "id", db.licenseObjs.Select(l => l.license.id));
        return db;
    }

    private License ReadLicense(ContentReader r)
    {
        var license = new License
        {
            id = r.RequiredString("id"),
            licenseName = r.String("licenseName"),
            sceneName = TrackRef(r, "sceneName").m_track.sceneName,
            vehicleId = VehicleRef(r, "vehicleId").vehicleId,
            vehicleClass = r.Enum<VehicleClass>("vehicleClass", default),
            bonusVehicle = r.Has("bonusVehicle") ? VehicleRef(r, "bonusVehicle") : null,
            atlas = r.String("atlas"),
            spritename = r.String("spritename"),
            iconColor = r.Color("iconColor", Dustline.Engine.Color.white),
        };
        license.courses = r.List("courses", c => ReadCourse(c, license.vehicleId)) ?? new();
        var indices = new HashSet<int>();
        foreach (var course in license.courses)
        {
            if (!indices.Add(course.index)) throw r.Error("courses", $"the course index {course.index} appears twice");
        }
        return license;
    }

    private LicenseCourse ReadCourse(ContentReader r, string licenseVehicleId) => new()
    {
        index = r.Int("index", 0),
        vehicleId = r.Has("vehicleId") ? VehicleRef(r, "vehicleId").vehicleId : licenseVehicleId,
        title = r.String("title"),
        description = r.String("description"),
        missionType = r.Enum("missionType", LicenseMissionType.Drive),
        goldCupScore = r.Float("goldCupScore", 0),
        silverCupScore = r.Float("silverCupScore", 0),
        bronzeCupScore = r.Float("bronzeCupScore", 0),
        ais = r.List("ais", a => new LicenseAI { aiObj = ReadAI(a) }) ?? new(),
    };
}
