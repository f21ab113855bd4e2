/*
 * Checks the licence demonstrations of the shipped content in two ways. The first test reads just
 * the loaded data: a replay exists and its duration is within the bronze time. The second drives
 * each licence through the simulator process, course after course against one data directory, and
 * then asks the profile built up by those runs whether it holds the bonus car.
 */
using System.Text.Json;

namespace Dustline.Game.Tests.Replay;

using Dustline.Game.Content;

using Dustline.Game.Tests.Content;
using Dustline.Game.Tests.Profile;

/// <summary>Every licence course ships a demonstration that passes the course it shows, and the licence gives its car.</summary>
public sealed class LicenseDemoContentTests
{
    [Fact]
    public void Every_course_ships_a_demonstration_within_its_bronze_time()
    {
        // Without this an empty licence list would let the loop below pass with nothing checked.
        Assert.NotEmpty(ShippedContent.Load().assets.licenseDB!.licenseObjs);
        foreach (License l in ShippedContent.Load().assets.licenseDB!.licenseObjs.Select(o => o.license).ToList())
        {
            foreach (LicenseCourse c in l.courses)
            {
                Assert.True(c.replayData.exists, $"{l.id} course {c.index} has no demonstration in content/demos");
                Assert.True(c.replayData.duration <= c.bronzeCupScore, $"{l.id} course {c.index}: its demonstration takes {c.replayData.duration} s, over the bronze {c.bronzeCupScore} s");
            }
        }
    }

    [Fact]
    public void Each_demonstration_passes_its_course_and_each_licence_then_owns_its_bonus_car()
    {
        List<License> licenses = ShippedContent.Load().assets.licenseDB!.licenseObjs.Select(o => o.license).ToList();
        Assert.NotEmpty(licenses);
        foreach (License license in licenses) DriveEveryDemonstration(license);
    }

    private static void DriveEveryDemonstration(License license)
    {
        string licenseId = license.id;
        // One directory serves all courses of a licence, because completion comes from the runs
        // added together; a fresh one per licence keeps their profiles apart.
        string dir = Directory.CreateTempSubdirectory("dustline-license-").FullName;
        try
        {
            for (int i = 0; i < license.courses.Count; i++)
            {
                LicenseCourse c = license.courses[i];
                JsonElement j = SimProcess.RunJson("license", "--license", licenseId, "--course", c.index.ToString(), "--driver", "demo", "--data-dir", dir);
                Assert.True(j.GetProperty("finished").GetBoolean(), $"course {c.index} did not finish");
                Assert.False(j.GetProperty("failed").GetBoolean());
                Assert.True(j.GetProperty("score").GetSingle() <= c.bronzeCupScore, $"course {c.index}: {j.GetProperty("score")} s");
                Assert.Equal(JsonValueKind.String, j.GetProperty("cup").ValueKind);
                // Completion may be reported on the last course alone: for three courses the
                // expected values are false, false, true.
                Assert.Equal(i == license.courses.Count - 1, j.GetProperty("licenseCompleted").GetBoolean());
            }
            JsonElement profile = SimProcess.RunJson("profile", "--data-dir", dir);
            Assert.Contains(license.bonusVehicle!.vehicleId, profile.GetProperty("vehicles").EnumerateArray().Select(v => v.GetString()));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
