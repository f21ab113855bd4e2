/*
 * Builds the driving licences from content and attaches to each course its recorded demonstration
 * from disk. ReadLicenses reads the list, ReadLicense one licence, and ReadCourse each course
 * within it; ReadDemo then loads the run by licence id and course index. Tracks, vehicles and the
 * level tables must already be loaded, since the licence and its AI cars refer to them. A wrong
 * reference, repeated index or damaged recording ends the load with a content error.
 */
using Dustline.Engine;

namespace Dustline.Game.Content;

using Dustline.Game.Core;
using Dustline.Game.Replay;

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
        // Courses are read after the licence object exists because they fall back to its
        // vehicleId.
        license.courses = r.List("courses", c => ReadCourse(c, license.vehicleId)) ?? new();
        var indices = new HashSet<int>();
        for (int i = 0; i < license.courses.Count; i++)
        {
            LicenseCourse course = license.courses[i];
            // The index is part of the demonstration's file name, so two courses sharing one would
            // load the same recording.
            if (!indices.Add(course.index)) throw r.Error("courses", $"the course index {course.index} appears twice");
            // The position is the 1-based place in the list, whatever the index: courses with
            // indices 5 and 9 get positions 1 and 2.
            course.position = i + 1;
            course.replayData = ReadDemo(license.id, course.index);
        }
        return license;
    }

    /// <summary>The folder of the courses' recorded demonstrations, under the content folder.</summary>
    public const string DemoFolder = "demos";

    /// <summary>A demonstration file is far smaller; a larger one is not read.</summary>
    private const long MaxDemoBytes = 4L << 20;

    /// <summary>
    /// Licence "b" with course index 3 gives "b-3.replay". Changing this format would leave
    /// existing recordings unfound, and those courses would get empty runs.
    /// </summary>
    public static string DemoFileName(string licenseId, int courseIndex) => $"{licenseId}-{courseIndex}.replay";

    /// <summary>The course's recorded demonstration; none recorded yet is an empty run, a damaged one a content fault.</summary>
    private ReplayData ReadDemo(string licenseId, int courseIndex)
    {
        string name = DemoFileName(licenseId, courseIndex);
        string full = Path.Combine(directory, DemoFolder, name);
        var file = new FileInfo(full);
        if (!file.Exists) return ReplayData.Empty();
        // Errors show this short relative path instead of the full one on disk.
        string shown = $"content/{DemoFolder}/{name}";
        // The size is checked before the file is read into memory. The limit is 4 << 20 =
        // 4,194,304 bytes, shown as 4 MB; a file of exactly that size is accepted.
        if (file.Length > MaxDemoBytes) throw new ContentException($"{shown}: larger than {MaxDemoBytes >> 20} MB");
        try
        {
            return SaveCodec.Decode<ReplayData>(File.ReadAllBytes(full));
        }
        catch (SaveFormatException e)
        {
            // Only a format failure is turned into a content error; an I/O failure while reading
            // passes through as it is.
            throw new ContentException($"{shown}: not a recorded run ({e.Message})");
        }
    }

    /// <summary>
    /// A course without its own vehicleId uses the licence's car.
    /// </summary>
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
        startDistance = r.Float("startDistance", 0f, 0f, 30_000f),
        length = r.Float("length", 400f, 20f, 30_000f),
        ais = r.List("ais", a => new LicenseAI { aiObj = ReadAI(a) }) ?? new(),
    };
}
