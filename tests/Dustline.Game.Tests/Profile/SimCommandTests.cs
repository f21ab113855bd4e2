/*
 * Runs the content and profile commands as a user would and checks the JSON or the error line they
 * print. Expected content counts are worked out from the shipped content loaded in the test
 * itself, so they follow the content when it changes. The temporary directory serves one test as a
 * content folder and another as a save folder; xUnit creates a new instance for each test, so they
 * never share it.
 */
namespace Dustline.Game.Tests.Profile;

using Dustline.Game.Content;
using Dustline.Game.Core;

public sealed class SimCommandTests : IDisposable
{
    private readonly string directory = Path.Combine(Path.GetTempPath(), "dustline-sim-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(directory)) Directory.Delete(directory, recursive: true);
    }

    [Fact]
    public void ContentPrintsTheCountsOfTheShippedContent()
    {
        var result = SimProcess.RunJson("content");
        var assets = Content.ShippedContent.LoadInitialised().assets;
        var seasons = assets.careerDB!.m_seasons;
        var expected = new Dictionary<string, int>
        {
            ["vehicles"] = assets.vehicleDB!.vehicleList.Count,
            ["vehicleClasses"] = Enum.GetValues<VehicleClass>().Length,
            ["tracks"] = assets.trackDB!.tracks.Length,
            ["modes"] = assets.modeDB!.modes.Count,
            ["seasons"] = seasons.Length,
            ["events"] = seasons.Sum(s => s!.careerEvents.Length),
            ["licenses"] = assets.licenseDB!.licenses.Count,
            ["courses"] = assets.licenseDB.licenses.Sum(l => l.courses.Count),
            ["dailyRewards"] = assets.dailyRewardsDB!.dailyRewards.Count,
            ["achievements"] = assets.achievementsDB!.achievements.Count,
        };
        foreach (var (key, count) in expected) Assert.Equal(count, result.GetProperty(key).GetInt32());
        // The load time differs from run to run, so it is only required to be positive.
        Assert.True(result.GetProperty("loadMilliseconds").GetDouble() > 0);
        var names = result.GetProperty("trackNames").EnumerateArray().Select(n => n.GetString()).ToArray();
        // This compares the order of the tracks as well as their names.
        Assert.Equal(assets.trackDB.tracks.Select(t => t.sceneName), names);
    }

    [Fact]
    public void BrokenContentStopsWithOneMessage()
    {
        Directory.CreateDirectory(directory);
        // Copying the complete set first leaves the edited value as the only difference from the
        // shipped content.
        foreach (var file in Directory.GetFiles(ContentLoader.DefaultDirectory, "*.json")) File.Copy(file, Path.Combine(directory, Path.GetFileName(file)));
        string tracks = Path.Combine(directory, "tracks.json");
        // Replace needs this exact text and changes nothing if it is missing. The message expected
        // below names tracks[0], so the first track must have a volume of 0.8 for this test to
        // work.
        File.WriteAllText(tracks, File.ReadAllText(tracks).Replace("\"musicVolume\": 0.8", "\"musicVolume\": \"loud\""));

        var (exitCode, output, errors) = SimProcess.Run("content", "--content-dir", directory);
        Assert.Equal(1, exitCode);
        Assert.Equal("", output);
        Assert.Equal("error: content/tracks.json: tracks[0].musicVolume: expected a number", errors.Trim());
    }

    [Fact]
    public void AFreshProfileHasTheStartingMoneyAndKeepsItsName()
    {
        var first = SimProcess.RunJson("profile", "--data-dir", directory);
        Assert.Equal(36000, first.GetProperty("money").GetInt32());
        Assert.Equal(0, first.GetProperty("gold").GetInt32());
        Assert.Equal(0, first.GetProperty("clientId").GetInt64());
        Assert.Equal("", first.GetProperty("currentVehicleId").GetString());
        Assert.Empty(first.GetProperty("vehicles").EnumerateArray());
        Assert.Matches("^Player .{5}$", first.GetProperty("displayName").GetString());

        // The second run uses the same directory, so it must read back the name the first one
        // saved; a newly generated name would almost surely differ.
        var again = SimProcess.RunJson("profile", "--data-dir", directory);
        Assert.Equal(first.GetProperty("displayName").GetString(), again.GetProperty("displayName").GetString());
    }
}
