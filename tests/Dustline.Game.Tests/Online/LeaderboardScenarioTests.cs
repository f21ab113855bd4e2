using Dustline.Game.Tests.Profile;

namespace Dustline.Game.Tests.Online;

/// <summary>`sim online --scenario leaderboard` against its own server: every step as it should be, and the order the scores make.</summary>
public sealed class LeaderboardScenarioTests
{
    [Fact]
    public void ThreePlayersSeeTheBoardsInTheOrderOfTheirScores()
    {
        var result = SimProcess.RunJson("online", "--scenario", "leaderboard");
        var failed = result.GetProperty("steps").EnumerateArray().Where(s => !s.GetProperty("ok").GetBoolean()).Select(s => s.ToString()).ToList();
        Assert.True(result.GetProperty("ok").GetBoolean(), string.Join("\n", failed));
        var shown = result.GetProperty("shown").EnumerateArray().Select(s => s.GetString()!).ToList();
        Assert.Contains("Bob lb_korrindunes_laptime: 1:Bob* 2:Ann 3:Cem | around 1:Bob* 2:Ann | score 91500", shown);
        Assert.Contains("Ann lb_korrindunes_drift: 1:Cem 2:Ann* 3:Bob | around 1:Cem 2:Ann* 3:Bob | score 6100", shown);
    }
}
