using Dustline.Engine;

namespace Dustline.Sim;

using Dustline.Game.Online.Rewards;

/// <summary>
/// `daily`: a new player claims today's reward; trying again the same day gives nothing; a day
/// later on the server's clock the next one pays; a reinstall gets its claimed days back from the
/// server and can claim none of them again.
/// </summary>
internal static class DailyScenario
{
    public static readonly OnlineScenario Scenario = new("daily",
        "claim today, try again, a server day later claim again, reinstall and claim nothing", Run);

    private static void Run(OnlineScenarioContext context, ScenarioReport report)
    {
        ScenarioPlayer ann = context.Player("ann");
        if (!report.Check("ann logs in", true, ann.LogIn())) return;
        var days = ann.manager.dailyRewards;

        var (asked, cek) = StartCheck(ann);
        report.Check("a new player is offered the window", true, asked);
        report.Check("day 1 pays its money", days[0].coin, Claim(report, ann, cek));
        report.Check("the server records day 1", 1, ServerClaims(context, ann));

        (asked, cek) = StartCheck(ann);
        report.Check("the same day: the window is not offered again", false, asked);
        report.Check("the same day: nothing to claim", 0, Claim(report, ann, cek));

        // The next day the game starts again.
        context.admin.SendAndWait("clock", new { advance = 86400 });
        ann.Close();
        ann = context.Player("ann");
        ann.LogIn();
        (asked, cek) = StartCheck(ann);
        report.Check("a server day later the window is offered", true, asked);
        report.Check("day 2 pays its money", days[1].coin, Claim(report, ann, cek));
        report.Check("the server records day 2", 2, ServerClaims(context, ann));

        ScenarioPlayer again = context.Reinstall("ann");
        if (!report.Check("the reinstalled game logs in", true, again.LogIn())) return;
        (asked, cek) = StartCheck(again);
        report.Check("the reinstall gets days 1 and 2 back", $"{days[0].id},{days[1].id}", string.Join(",", again.manager.userDailyRewards.Keys));
        report.Check("the reinstall is not offered the window", false, asked);
        report.Check("the reinstall claims nothing", 0, Claim(report, again, cek));
        report.Check("the server holds two claims", 2, ServerClaims(context, again));
    }

    /// <summary>Runs the menu start check to its end; whether the window was asked for.</summary>
    private static (bool asked, DailyRewardsCek cek) StartCheck(ScenarioPlayer player)
    {
        bool asked = false;
        var cek = new GameObject("DailyRewardsCek").AddComponent<DailyRewardsCek>();
        cek.openWindow = () => asked = true;
        player.Frames(1);
        cek.Hazir();
        player.Pump(() => asked || !cek.islemYapiliyor);
        return (asked, cek);
    }

    /// <summary>Shows the window and taps the open row's claim, as a player would; the money it paid (0 when no row was open).</summary>
    private static int Claim(ScenarioReport report, ScenarioPlayer player, DailyRewardsCek cek)
    {
        var list = new GameObject("DailyRewardList").AddComponent<DailyRewardList>();
        list.grid = new GameObject("Grid").AddComponent<UiGrid>();
        list.cek = cek;
        list.Refresh();
        var open = list.grid.GetComponentsInChildren<DailyRewardNode>(true).FirstOrDefault(n => n.claimButton!.activeSelf);
        if (open == null) return 0;
        int before = player.manager.finance.money;
        open.Claim();
        int paid = player.manager.finance.money - before;
        player.Pump(() => !cek.reporting);
        report.Paid(player.name, open.reward!.id, paid);
        report.Shown("daily rewards window: " + open.reward.id + " claimed");
        return paid;
    }

    private static int ServerClaims(OnlineScenarioContext context, ScenarioPlayer player) =>
        context.admin.SendAndWait("daily-list", new { gs = player.manager.profile.gs_id }).GetProperty("claims").GetArrayLength();
}
