/*
 * Gathers the verb lists of the admin classes into one list, built once, and finds a verb in it by
 * name.
 */
namespace Dustline.Server.Admin;

/// <summary>Every operator action the server offers, by name.</summary>
public static class AdminVerbs
{
    public static readonly IReadOnlyList<AdminVerb> All =
    [
        .. ClockAdmin.Verbs(),
        .. MessageAdmin.Verbs(),
        .. PromotionAdmin.Verbs(),
        .. GameServices.GameServicesAdmin.Verbs(),
        .. DailyRewardAdmin.Verbs(), .. FreeRewardAdmin.Verbs(),
        .. AdvertsAdmin.Verbs(),
    ];

    /// <summary>
    /// The match is exact and case-sensitive; an unknown name gives null, and of two equal names
    /// the earlier in All wins.
    /// </summary>
    public static AdminVerb? Find(string name) => All.FirstOrDefault(v => v.name == name);
}
