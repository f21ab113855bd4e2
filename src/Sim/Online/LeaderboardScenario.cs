using System.Globalization;

namespace Dustline.Sim;

using Dustline.Game.Core;
using Dustline.Game.Online.Services;

/// <summary>
/// `leaderboard`: three players sign in to the games service and submit a lap time and drift points
/// on one track (one also a worse lap, which must not replace the best, and a score for a board the
/// server does not know); then each reads the top and its neighbourhood, whose order and ranks must
/// follow the scores.
/// </summary>
internal static class LeaderboardScenario
{
    public const string Laps = "lb_korrindunes_laptime";
    public const string Drift = "lb_korrindunes_drift";

    private static readonly (string name, long lapMs, long drift)[] Players =
    [
        ("Ann", 95_000, 6_100), ("Bob", 91_500, 4_200), ("Cem", 97_250, 8_800),
    ];

    public static OnlineScenario Scenario => new("leaderboard", "three players submit; each reads the top and its neighbourhood", Run);

    private static void Run(OnlineScenarioContext context, ScenarioReport report)
    {
        foreach (var (name, lapMs, drift) in Players)
        {
            var (player, service) = SignedIn(context, report, name, firstTime: true);
            if (service == null) return;
            service.SubmitScore(lapMs, Laps, false);
            service.SubmitScore(drift, Drift, false);
            if (name == "Ann")
            {
                service.SubmitScore(lapMs + 4_000, Laps, false);
                service.SubmitScore(90_000, "lb_nowhere_laptime", false);
            }
            player.Pump(() => service.requestsInFlight == 0);
            report.Check(name + " best lap kept", lapMs, service.playerLeaderScores.GetValueOrDefault(Laps));
            report.Check(name + " drift kept", drift, service.playerLeaderScores.GetValueOrDefault(Drift));
            if (name == "Ann") report.Check("unknown board refused", false, service.playerLeaderScores.ContainsKey("lb_nowhere_laptime"));
        }

        var lapOrder = Players.OrderBy(p => p.lapMs).Select(p => p.name).ToList();
        var driftOrder = Players.OrderByDescending(p => p.drift).Select(p => p.name).ToList();
        foreach (var (name, lapMs, drift) in Players)
        {
            var (player, service) = SignedIn(context, report, name, firstTime: false);
            if (service == null) return;
            Read(player, service, report, name, Laps, lapOrder, lapMs);
            Read(player, service, report, name, Drift, driftOrder, drift);
        }
    }

    /// <summary>
    /// The player's game with the server-backed games service, signed in to it; the first time also
    /// through the menu's whole login (games service, then the server), later the kept account suffices.
    /// </summary>
    private static (ScenarioPlayer player, ServerGameServices? service) SignedIn(OnlineScenarioContext context, ScenarioReport report, string name, bool firstTime)
    {
        ScenarioPlayer player = context.Player(name);
        player.manager.profile.display_name = name;
        var service = new ServerGameServices(player.manager);
        player.manager.gameServices = service;
        // The games service first: a headless frame's clock runs ahead of the wall's, and the menu's login
        // waits for the service only so many frames, which a server just started may not answer within.
        service.Login();
        bool loggedIn = player.Pump(() => service.isLoginFinished && service.requestsInFlight == 0 && !player.manager.scoresSyncing);
        if (firstTime && loggedIn) loggedIn = player.LogIn();
        report.Check(name + " signed in", true, loggedIn && service.IsUserLoggedIn());
        return (player, loggedIn ? service : null);
    }

    /// <summary>Reads the board's top and the lines either side of the player; checks order, ranks and the player's own line.</summary>
    private static void Read(ScenarioPlayer player, ServerGameServices service, ScenarioReport report, string name, string board, List<string> order, long own)
    {
        LeaderboardPage? page = null;
        bool done = false;
        service.LoadBoard(board, 10, 1, p =>
        {
            page = p;
            done = true;
        });
        if (!player.Pump(() => done) || page == null)
        {
            report.Check(name + " reads " + board, false, "the board", "no answer");
            return;
        }
        string Lines(List<LeaderboardLine> lines) => string.Join(" ", lines.Select(l => $"{l.rank}:{l.name}{(l.own ? "*" : "")}"));
        int rank = order.IndexOf(name) + 1;
        string top = string.Join(" ", order.Select((n, i) => $"{i + 1}:{n}{(n == name ? "*" : "")}"));
        string around = string.Join(" ", order.Select((n, i) => (n, r: i + 1)).Where(e => Math.Abs(e.r - rank) <= 1).Select(e => $"{e.r}:{e.n}{(e.n == name ? "*" : "")}"));
        report.Check(name + " " + board + " top", top, Lines(page.top));
        report.Check(name + " " + board + " around", around, Lines(page.around));
        report.Check(name + " " + board + " rank", $"{rank} of {order.Count} with {own}", $"{page.playerRank} of {page.count} with {page.playerScore}");
        report.Shown($"{name} {board}: {Lines(page.top)} | around {Lines(page.around)} | score {page.playerScore.ToString(CultureInfo.InvariantCulture)}");
    }
}
