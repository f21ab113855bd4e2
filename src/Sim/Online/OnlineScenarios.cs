/*
 * Holds the scenarios in a fixed order and finds one by its exact name, case included, giving null
 * when none matches.
 */
namespace Dustline.Sim;

/// <summary>Every scenario `sim online` can run, by name.</summary>
internal static class OnlineScenarios
{
    public static readonly IReadOnlyList<OnlineScenario> All =
    [
        MessagesScenario.Scenario(),
        LeaderboardScenario.Scenario,
        DailyScenario.Scenario,
        AdvertsScenario.Scenario,
        InviteScenario.Scenario,
    ];

    public static OnlineScenario? Find(string name) => All.FirstOrDefault(s => s.name == name);
}
