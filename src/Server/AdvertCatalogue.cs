using Dustline.Server.Storage;
using Microsoft.EntityFrameworkCore;

namespace Dustline.Server;

/// <summary>
/// The advert settings as the game reads them, with the defaults that stand until an operator sets
/// them (an interstitial every three games; the house network first), and the house adverts.
/// </summary>
public static class AdvertCatalogue
{
    public const int DefaultShowAdStep = 3;
    public const int MaxShowAdStep = 1000;
    public const int MaxNetworks = 8;
    public const int MinSeconds = 3, MaxSeconds = 30;

    /// <summary>The networks the game knows, by the names the settings use.</summary>
    public static readonly string[] Companies = ["Kestrel", "Falcon", "Osprey"];

    /// <summary>What a house advert may promote.</summary>
    public static readonly string[] Kinds = ["track", "car", "season"];

    /// <summary>The house network serves the house adverts; the others have nothing to show on a desktop.</summary>
    public static readonly IReadOnlyList<AdvertNetwork> DefaultNetworks = [new AdvertNetwork { Position = 0, Company = "Falcon" }];

    public static async Task<(int showAdStep, List<AdvertNetwork> networks)> Settings(GameDb db, CancellationToken cancel)
    {
        var row = await db.AdvertSettings.AsNoTracking().FirstOrDefaultAsync(s => s.Id == Storage.AdvertSettings.SingleRow, cancel);
        if (row == null) return (DefaultShowAdStep, [.. DefaultNetworks]);
        return (row.ShowAdStep, await db.AdvertNetworks.AsNoTracking().OrderBy(n => n.Position).ToListAsync(cancel));
    }

    public static List<KeyValuePair<string, object?>> Describe(AdvertNetwork network) =>
    [
        new("company", network.Company), new("rewardedUnitId", network.RewardedUnitId), new("interstitialUnitId", network.InterstitialUnitId),
        new("bannerUnitId", network.BannerUnitId), new("rewarded", network.Rewarded), new("interstitial", network.Interstitial), new("banner", network.Banner),
    ];

    public static List<KeyValuePair<string, object?>> Describe(HouseAdvert advert) =>
    [
        new("id", advert.Id), new("kind", advert.Kind), new("subject", advert.Subject), new("title", advert.Title), new("text", advert.Text),
        new("interstitial", advert.Interstitial), new("rewarded", advert.Rewarded), new("seconds", advert.Seconds),
    ];

    public static Task<List<HouseAdvert>> HouseAdverts(GameDb db, CancellationToken cancel) =>
        db.HouseAdverts.AsNoTracking().OrderBy(a => a.Id).ToListAsync(cancel);
}
