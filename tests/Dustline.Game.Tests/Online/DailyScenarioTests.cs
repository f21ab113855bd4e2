using Dustline.Game.Tests.Profile;

namespace Dustline.Game.Tests.Online;

/// <summary>`sim online --scenario daily` as a program: its own server with a test clock, a claim, a retry, a server day later, a reinstall.</summary>
public sealed class DailyScenarioTests
{
    [Fact]
    public void The_daily_scenario_pays_day_one_then_day_two_and_nothing_to_the_reinstall()
    {
        var result = SimProcess.RunJson("online", "--scenario", "daily");
        var failed = result.GetProperty("steps").EnumerateArray().Where(s => !s.GetProperty("ok").GetBoolean()).Select(s => s.GetRawText()).ToList();
        Assert.True(failed.Count == 0, string.Join("\n", failed));
        Assert.True(result.GetProperty("ok").GetBoolean());
        var rewards = Content.ShippedContent.LoadInitialised().assets.dailyRewardsDB!.dailyRewards;
        var paid = result.GetProperty("paid").EnumerateArray().Select(p => (p.GetProperty("what").GetString(), p.GetProperty("amount").GetInt64())).ToArray();
        Assert.Equal([(rewards[0].id, (long)rewards[0].coin), (rewards[1].id, (long)rewards[1].coin)], paid);
    }
}
