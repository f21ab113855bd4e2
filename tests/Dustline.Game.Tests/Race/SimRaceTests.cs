using System.Text.Json;
using Dustline.Game.Tests.Profile;

namespace Dustline.Game.Tests.Race;

/// <summary>`sim race` as a player of the headless host sees it: separate runs agree, and the result stays in the profile.</summary>
public sealed class SimRaceTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "dustline-simrace-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    private JsonElement Race(string dataDir) =>
        SimProcess.RunJson("race", "--track", "KorrinDunes", "--mode", "career", "--laps", "1", "--seed", "7", "--data-dir", Path.Combine(dir, dataDir));

    /// <summary>The result without the figures that depend on the machine.</summary>
    private static string Result(JsonElement race)
    {
        var fields = new SortedDictionary<string, string>();
        foreach (JsonProperty p in race.EnumerateObject())
            if (p.Name is not ("wallSeconds" or "realtimeFactor" or "setupSeconds" or "peakWorkingSetMB")) fields[p.Name] = p.Value.GetRawText();
        return string.Join("\n", fields.Select(f => f.Key + "=" + f.Value));
    }

    [Fact]
    public void Two_runs_of_the_same_race_in_separate_processes_agree_and_the_pay_out_stays_in_the_profile()
    {
        JsonElement first = Race("a"), second = Race("b");
        Assert.True(first.GetProperty("finished").GetBoolean());
        Assert.Equal(Result(first), Result(second));
        // Set-up is timed from the process start, so it is more than nothing; the peak is in MiB, not bytes.
        Assert.InRange(first.GetProperty("setupSeconds").GetDouble(), 0.01, 120);
        Assert.InRange(first.GetProperty("peakWorkingSetMB").GetDouble(), 10, 4096);
        foreach (JsonElement r in first.GetProperty("ranks").EnumerateArray())
            if (r.GetProperty("racer").GetString()!.StartsWith("ai")) Assert.Equal(JsonValueKind.Number, r.GetProperty("finishSeconds").ValueKind);

        JsonElement profile = SimProcess.RunJson("profile", "--data-dir", Path.Combine(dir, "a"));
        int startingMoney = Content.ShippedContent.Load().gameSettings.defaultMoney;
        Assert.Equal(startingMoney + first.GetProperty("money").GetInt32(), profile.GetProperty("money").GetInt32());
    }
}
