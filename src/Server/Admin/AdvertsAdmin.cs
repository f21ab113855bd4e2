/*
 * Turns operator arguments into rows for the advert settings, the network list and the house
 * adverts. Verbs pairs each verb name with a handler, which checks its arguments before it writes
 * through WriteGate. Both ways of naming networks end in Checked, and the positions given there
 * are the order in which AdvertCatalogue.Settings reads them back. Adding and listing share Shown,
 * so an advert prints alike in both.
 */
using System.Text.Json;
using Dustline.Server.Storage;
using Microsoft.EntityFrameworkCore;

namespace Dustline.Server.Admin;

/// <summary>
/// The operator's advert verbs: `ad-settings` prints or sets the games between interstitials and
/// the networks' order; `house-advert-add`, `house-advert-list` and `house-advert-remove` keep the
/// promotions the house network shows.
/// </summary>
public static class AdvertsAdmin
{
    public static IEnumerable<AdminVerb> Verbs() =>
    [
        new("ad-settings", "prints the advert settings; showAdStep=N and networks=Falcon,Kestrel (or --json {\"ads\":[...]}) set them", Settings),
        new("house-advert-add", "adds a promotion: kind=track|car|season subject=ID title=T [text=LINE] [seconds=8] [interstitial=true] [rewarded=true]", Add),
        new("house-advert-list", "lists the promotions the house network shows", List),
        new("house-advert-remove", "removes a promotion: id=N", Remove),
    ];

    /// <summary>
    /// Starts from the settings in force, replaces what the arguments name, and writes only if one
    /// of the three setting arguments is present. The returned values are the ones just read or
    /// just written, so there is no second read.
    /// </summary>
    private static async Task<object?> Settings(JsonElement arguments, AdminContext context, CancellationToken cancel)
    {
        var db = context.db;
        var (step, networks) = await AdvertCatalogue.Settings(db, cancel);
        bool change = arguments.TryGetProperty("showAdStep", out _) || arguments.TryGetProperty("networks", out _) || arguments.TryGetProperty("ads", out _);
        if (change)
        {
            // The current step is the default, so a call that names only networks keeps it. The
            // range of 1 to 1000 also keeps the cast to int from cutting anything off.
            step = (int)AdminArguments.Long(arguments, "showAdStep", step, 1, AdvertCatalogue.MaxShowAdStep);
            // When both forms are given, "ads" wins and "networks" is not looked at. An empty
            // "ads" list is accepted and leaves no networks: once the settings row exists,
            // AdvertCatalogue no longer falls back on its defaults.
            if (arguments.TryGetProperty("ads", out var ads)) networks = Networks(ads);
            else if (arguments.TryGetProperty("networks", out _)) networks = Networks(AdminArguments.Text(arguments, "networks", maxLength: 256));
            long now = context.clock.NowSeconds();
            await WriteGate.Write(db, async () =>
            {
                // ExecuteDeleteAsync runs at once, not at SaveChangesAsync, so the transaction
                // ties the delete to the inserts. Without it, a failed save would leave the server
                // with no networks.
                await using var transaction = await db.Database.BeginTransactionAsync(cancel);
                await db.AdvertNetworks.ExecuteDeleteAsync(cancel);
                var row = await db.AdvertSettings.FirstOrDefaultAsync(s => s.Id == AdvertSettings.SingleRow, cancel);
                // The first change creates the single settings row; later ones update the tracked
                // row in place.
                if (row == null) db.AdvertSettings.Add(row = new AdvertSettings());
                row.ShowAdStep = step;
                row.UpdatedAt = now;
                // The whole list goes in again even if only the step changed, because the delete
                // above removed every network row.
                db.AdvertNetworks.AddRange(networks);
                await db.SaveChangesAsync(cancel);
                await transaction.CommitAsync(cancel);
                return 0;
            }, cancel);
        }
        return new { showAdStep = step, ads = networks.Select(n => new { n.Company, n.Rewarded, n.Interstitial, n.Banner, n.RewardedUnitId, n.InterstitialUnitId, n.BannerUnitId }) };
    }

    /// <summary>"Falcon,Kestrel": the named networks in that order, each serving both kinds.</summary>
    private static List<AdvertNetwork> Networks(string names)
    {
        // Blank entries are dropped after trimming, so "Falcon, ,Kestrel" gives Falcon at position
        // 0 and Kestrel at position 1, with no gap.
        var parts = names.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var networks = new List<AdvertNetwork>();
        foreach (string name in parts) networks.Add(new AdvertNetwork { Position = networks.Count, Company = Company(name) });
        return Checked(networks);
    }

    /// <summary>
    /// The JSON form sets unit ids and kinds per network. Left out, rewarded and interstitial are
    /// on and banner is off; the position comes from the place in the list, not from the operator.
    /// </summary>
    private static List<AdvertNetwork> Networks(JsonElement ads)
    {
        if (ads.ValueKind != JsonValueKind.Array) throw new AdminRefused("\"ads\" must be a list of networks");
        var networks = new List<AdvertNetwork>();
        foreach (var ad in ads.EnumerateArray())
        {
            if (ad.ValueKind != JsonValueKind.Object) throw new AdminRefused("each of \"ads\" must be an object");
            networks.Add(new AdvertNetwork
            {
                Position = networks.Count,
                Company = Company(AdminArguments.Text(ad, "company", maxLength: 32)),
                RewardedUnitId = AdminArguments.Text(ad, "rewardedUnitId", "", RecordSchemas.KeyLength),
                InterstitialUnitId = AdminArguments.Text(ad, "interstitialUnitId", "", RecordSchemas.KeyLength),
                BannerUnitId = AdminArguments.Text(ad, "bannerUnitId", "", RecordSchemas.KeyLength),
                Rewarded = AdminArguments.Bool(ad, "rewarded", true),
                Interstitial = AdminArguments.Bool(ad, "interstitial", true),
                Banner = AdminArguments.Bool(ad, "banner", false),
            });
        }
        return Checked(networks);
    }

    /// <summary>
    /// The last check for both forms of the list. With three known companies, a list of four to
    /// eight must repeat one and fails the second test; nine or more fail the first.
    /// </summary>
    private static List<AdvertNetwork> Checked(List<AdvertNetwork> networks)
    {
        if (networks.Count > AdvertCatalogue.MaxNetworks) throw new AdminRefused($"at most {AdvertCatalogue.MaxNetworks} networks");
        if (networks.Select(n => n.Company).Distinct().Count() != networks.Count) throw new AdminRefused("a network is named twice");
        return networks;
    }

    /// <summary>
    /// The name must match exactly, case included: "Falcon" passes, "falcon" is refused with the
    /// list of known names.
    /// </summary>
    private static string Company(string name) =>
        AdvertCatalogue.Companies.FirstOrDefault(c => c == name) ?? throw new AdminRefused($"no network '{name}'; networks: {string.Join(", ", AdvertCatalogue.Companies)}");

    /// <summary>
    /// Builds the advert completely and checks it before adding it to the context, so a refusal
    /// leaves nothing waiting to be saved.
    /// </summary>
    private static async Task<object?> Add(JsonElement arguments, AdminContext context, CancellationToken cancel)
    {
        string kind = AdminArguments.Text(arguments, "kind", maxLength: 16);
        if (Array.IndexOf(AdvertCatalogue.Kinds, kind) < 0) throw new AdminRefused($"\"kind\" is one of {string.Join(", ", AdvertCatalogue.Kinds)}");
        var advert = new HouseAdvert
        {
            Kind = kind,
            Subject = Required(arguments, "subject", RecordSchemas.KeyLength),
            Title = Required(arguments, "title", AdvertsAndInvitesModel.TitleLength),
            Text = AdminArguments.Text(arguments, "text", "", AdvertsAndInvitesModel.LineLength),
            Seconds = (int)AdminArguments.Long(arguments, "seconds", 8, AdvertCatalogue.MinSeconds, AdvertCatalogue.MaxSeconds),
            Interstitial = AdminArguments.Bool(arguments, "interstitial", true),
            Rewarded = AdminArguments.Bool(arguments, "rewarded", true),
            CreatedAt = context.clock.NowSeconds(),
        };
        // Both flags default to true, so this is reached only when the operator turns both off;
        // such an advert could be served as neither kind.
        if (!advert.Interstitial && !advert.Rewarded) throw new AdminRefused("a promotion serves as an interstitial, a rewarded advert or both");
        context.db.HouseAdverts.Add(advert);
        await WriteGate.Write(context.db, () => context.db.SaveChangesAsync(cancel), cancel);
        // Shown must come after the save, which fills in the Id that the operator needs for
        // house-advert-remove.
        return Shown(advert);
    }

    /// <summary>
    /// Trims first, so a text of spaces counts as empty. A control character left inside, such as a
    /// line break between two words, is refused as well.
    /// </summary>
    private static string Required(JsonElement arguments, string name, int maxLength)
    {
        string text = AdminArguments.Text(arguments, name, maxLength: maxLength).Trim();
        if (text.Length == 0 || text.Any(char.IsControl)) throw new AdminRefused($"\"{name}\" must be printable text");
        return text;
    }

    private static async Task<object?> List(JsonElement arguments, AdminContext context, CancellationToken cancel) =>
        (await AdvertCatalogue.HouseAdverts(context.db, cancel)).Select(Shown).ToList();

    private static async Task<object?> Remove(JsonElement arguments, AdminContext context, CancellationToken cancel)
    {
        long id = AdminArguments.Long(arguments, "id", null, 1, long.MaxValue);
        // The delete runs directly in the database and returns the number of rows it removed, so
        // an unknown id shows up as 0 without a query beforehand.
        int removed = await WriteGate.Write(context.db, () => context.db.HouseAdverts.Where(a => a.Id == id).ExecuteDeleteAsync(cancel), cancel);
        if (removed == 0) throw new AdminRefused($"no promotion {id}");
        return new { removed = id };
    }

    /// <summary>
    /// The printed form of an advert; CreatedAt is left out.
    /// </summary>
    private static object Shown(HouseAdvert a) => new { a.Id, a.Kind, a.Subject, a.Title, a.Text, a.Seconds, a.Interstitial, a.Rewarded };
}
