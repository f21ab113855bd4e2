/*
 * Runs an arena race in the separate sim process, reads its JSON report, then asks a second
 * process for the saved profile. The two reports are compared through the profile's starting
 * money, so the test covers both the pay and its persistence. Data goes to a uniquely named
 * temporary folder that Dispose removes.
 */
using System.Text.Json;
using Dustline.Game.Tests.Profile;

namespace Dustline.Game.Tests.Race;

/// <summary>`sim race --mode arena`: the AI reaches checkpoints on every arena track and the run, less its continue, stays in the profile.</summary>
public sealed class SimArenaTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "dustline-simarena-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Theory]
    [InlineData("EmberQuarry")]
    [InlineData("SaltmereFlats")]
    public void An_arena_run_reaches_five_checkpoints_and_is_paid_less_its_continues(string track)
    {
        string data = Path.Combine(dir, track);
        // The folder is separate for each track, so the profile begins with no earlier runs and
        // the money and play count below can be checked exactly.
        JsonElement run = SimProcess.RunJson("race", "--track", track, "--mode", "arena", "--seed", "1", "--data-dir", data);
        Assert.True(run.GetProperty("finished").GetBoolean());
        int checkpoints = run.GetProperty("checkpoints").GetInt32();
        Assert.True(checkpoints >= 5, $"{track}: {checkpoints} checkpoints");
        Assert.True(run.GetProperty("timeouts").GetInt32() >= 1);
        int continues = run.GetProperty("continues").GetInt32();
        Assert.InRange(continues, 0, 1);
        Assert.True(run.GetProperty("drift").GetDouble() >= 0);
        // Only the presence of the field is required; its value may be anything, null included.
        Assert.True(run.TryGetProperty("cup", out _));

        JsonElement profile = SimProcess.RunJson("profile", "--data-dir", data);
        int money = run.GetProperty("money").GetInt32();
        // The pay has a floor, not a fixed sum: with 5 checkpoints it must be at least 1500.
        Assert.True(money >= 1000 + 100 * checkpoints, $"the run paid {money}");
        int startingMoney = Content.ShippedContent.Load().gameSettings.defaultMoney;
        // With no continue the profile must match to the coin. With one continue after an unknown
        // checkpoint, a run of 7 checkpoints may be short by 100 to 700.
        int profileMoney = profile.GetProperty("money").GetInt32();
        // A continue costs 100 per checkpoint reached before it, so between one and all of them.
        if (continues == 0) Assert.Equal(startingMoney + money, profileMoney);
        else Assert.InRange(startingMoney + money - profileMoney, 100, 100 * checkpoints);
        // A continued run still counts as one race played.
        Assert.Equal(1, profile.GetProperty("totalPlayed").GetInt32());
    }
}
