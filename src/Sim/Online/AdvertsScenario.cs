/*
 * Checks that an operator's advert settings reach a player's game and decide what is shown and
 * paid. Run sends the settings and promotions first, because Started then waits for the game to
 * have taken them in. Six games follow, each ending with an interstitial shown or none coming, and
 * then Rewarded opens two adverts whose pay is measured as the change in the player's money. The
 * open advert is read from HouseAdvertScreen.current, so each one is closed before the next is
 * asked for.
 */
using Dustline.Engine;

namespace Dustline.Sim;

using Dustline.Game.Online.Adverts;
using Dustline.Game.Scenes;
using Dustline.Game.UI;

/// <summary>
/// `adverts`: the operator sets an interstitial every two games and puts two promotions up; one
/// player plays six games (an interstitial after the third and the fifth), watches a rewarded
/// advert to its end (paid) and closes one early (nothing paid).
/// </summary>
internal static class AdvertsScenario
{
    public const int Games = 6, ShowAdStep = 2;

    public static OnlineScenario Scenario => new("adverts", "interstitial pacing over six games, a rewarded advert watched and one closed early", Run);

    private static void Run(OnlineScenarioContext context, ScenarioReport report)
    {
        var admin = context.admin;
        admin.SendAndWait("ad-settings", new Dictionary<string, string> { ["showAdStep"] = ShowAdStep.ToString(), ["networks"] = "Falcon" });
        admin.SendAndWait("house-advert-add", new Dictionary<string, string>
        {
            ["kind"] = "track", ["subject"] = "OstrelCanyon", ["title"] = "Ostrel Canyon", ["text"] = "Red walls, loose gravel.", ["seconds"] = "4",
        });
        admin.SendAndWait("house-advert-add", new Dictionary<string, string>
        {
            ["kind"] = "car", ["subject"] = "fennic_hatch", ["title"] = "Fennic Hatch", ["seconds"] = "4", ["interstitial"] = "false",
        });

        var ann = Started(context, "ann");
        var manager = AdManager.Instance!;
        report.Check("settings: games between interstitials", ShowAdStep, manager.showAdStep);
        report.Check("settings: networks tried", "Falcon", string.Join(",", manager.orderedAds.Keys));

        var shownAfter = new List<int>();
        for (int game = 1; game <= Games; game++)
        {
            // What a race does as it is prepared, then its result screen.
            manager.RequestInterstitial(0);
            ann.Frames(5);
            AdvertHooks.current.interstitialRequested();
            // The wait ends on a screen or on the news that none is coming; both are valid
            // answers, and the second goes on to the next game. Only running out of time fails the
            // scenario here.
            if (!ann.Pump(() => HouseAdvertScreen.current != null || !InterstitialComing(manager)))
            {
                report.Check("game " + game + ": the interstitial decided", false, "shown or not within the step limit", "still waiting");
                return;
            }
            if (HouseAdvertScreen.current is not { } screen) continue;
            shownAfter.Add(game);
            report.Shown($"interstitial \"{screen.advert!.title}\" after game {game}");
            ann.Pump(() => screen.watchedToEnd);
            // Left open, this screen would still be current in the next game and be counted for
            // that one too.
            screen.Close();
            ann.Frames(2);
        }
        // With a step of 2 the second interstitial comes two games after the first, 3 + 2 = 5, and
        // the next would fall on game 7, past the six played.
        report.Check("interstitials shown after games", "3,5", string.Join(",", shownAfter));

        int before = ann.manager.finance.money;
        report.Check("watched: shown", true, Rewarded(ann, out var watched));
        ann.Pump(() => watched!.watchedToEnd);
        report.Shown($"rewarded \"{watched!.advert!.title}\" watched to its end");
        watched.Close();
        int paid = ann.manager.finance.money - before;
        report.Check("watched: paid", AddImplimantation.MenuRewardMoney, paid);
        report.Paid("ann", "rewarded advert watched", paid);

        // The next rewarded advert loads a few seconds after the last one closed.
        report.Check("reloaded", true, ann.Pump(() => AdvertHooks.current.rewardedReady()));
        before = ann.manager.finance.money;
        report.Check("closed early: shown", true, Rewarded(ann, out var early));
        // Thirty frames are the half second reported below, well short of the four seconds each
        // promotion was given.
        ann.Frames(30);
        report.Shown($"rewarded \"{early!.advert!.title}\" closed after half a second");
        early.Close();
        ann.Frames(5);
        report.Check("closed early: paid", 0, ann.manager.finance.money - before);
        report.Check("closed early: game running again", 1f, Time.timeScale);
    }

    /// <summary>The player's game with the house adverts running, once the settings and promotions are in.</summary>
    public static ScenarioPlayer Started(OnlineScenarioContext context, string name)
    {
        var player = context.Player(name);
        HouseAdverts.Install(GameHooks.current.adverts);
        AdvertHooks.current.start();
        // A failed initialisation ends the wait as well as a finished one, so the player is
        // returned without waiting out the limit.
        player.Pump(() => AdManager.Instance!.settingsDone && (RelaySample.Instance!.initialised || RelaySample.Instance.initialisationFailed));
        return player;
    }

    /// <summary>
    /// An interstitial must be both due and loaded to be waited for; if either is false, Run takes
    /// the game as one without an advert.
    /// </summary>
    private static bool InterstitialComing(AdManager manager) => manager.shouldShowInterstitial && manager.interstitialReady;

    /// <summary>
    /// True only if a rewarded advert is on screen two frames after the request, and then the
    /// screen is not null. The callback does nothing, as Run reads the pay from the player's money.
    /// </summary>
    private static bool Rewarded(ScenarioPlayer player, out HouseAdvertScreen? screen)
    {
        AdvertHooks.current.showRewarded(AddImplimantation.MenuReward, static () => { });
        player.Frames(2);
        screen = HouseAdvertScreen.current;
        return screen is { rewarded: true };
    }
}
