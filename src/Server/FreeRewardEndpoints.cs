using Dustline.Protocol;
using Dustline.Server.Envelope;
using Dustline.Server.Storage;
using Microsoft.EntityFrameworkCore;
using static Dustline.Server.Envelope.MemberSchema;

namespace Dustline.Server;

/// <summary>
/// "Rewards/free_rewards.php": the offers of the free-rewards page ("freeProducts") and its
/// new-game entries ("yeniOyunlar"), addresses URL-encoded as the game expects. A logged-in
/// player's request also reports what the game has paid ("used" kinds, "games" entries); the
/// server keeps the union and answers it ("usedFreeProducts", "paidGames"), so a reinstall is not
/// paid for the same kind or game again.
/// </summary>
public static class FreeRewardEndpoints
{
    public const int MaxGames = 256;

    public static readonly ObjectSchema Schema = Object(
        ("client_id", Integer(0, long.MaxValue)), ("used", List(Integer(0, FreeRewardKinds.Names.Length - 1), 16)),
        ("games", List(Text(RecordSchemas.KeyLength, 1), MaxGames)), ("v", Text(32)), (EnvelopeFields.Bundle, Text(RecordSchemas.KeyLength)));

    public static EnvelopeEndpoint Endpoint() => new(ServerPaths.FreeRewards, Schema, Offers);

    private static async Task<List<KeyValuePair<string, object?>>> Offers(EnvelopeRequest request, GameDb db, CancellationToken cancel)
    {
        long? player = await RewardPlayer.Of(request, db, cancel);
        List<string>? paid = player is { } id ? await RecordPaid(request, db, id, cancel) : null;

        var offers = await db.FreeRewardOffers.AsNoTracking().OrderBy(o => o.Id).ToListAsync(cancel);
        var games = await db.NewGameEntries.AsNoTracking().OrderBy(g => g.Id).ToListAsync(cancel);
        var reply = new List<KeyValuePair<string, object?>>
        {
            new("freeProducts", offers.Select(o => new List<KeyValuePair<string, object?>>
            {
                new("enumTip", o.Kind), new("oyunPara", o.Money), new("clickUrl", Uri.EscapeDataString(o.Url)),
            }).ToList()),
            new("yeniOyunlar", games.Select(g => new List<KeyValuePair<string, object?>>
            {
                new("isim", g.Name), new("resimYolu", Uri.EscapeDataString(g.PictureUrl)), new("oyunUrl", Uri.EscapeDataString(g.StoreUrl)), new("oyunPara", g.Money),
            }).ToList()),
        };
        if (paid != null)
        {
            reply.Add(new("usedFreeProducts", paid.Select(item => Array.IndexOf(FreeRewardKinds.Names, item)).Where(kind => kind >= 0).Order().ToList()));
            reply.Add(new("paidGames", paid.Where(item => item.StartsWith(FreeRewardPayment.GamePrefix, StringComparison.Ordinal))
                .Select(item => item[FreeRewardPayment.GamePrefix.Length..]).Order(StringComparer.Ordinal).ToList()));
        }
        return reply;
    }

    /// <summary>Adds what the request reports as paid to the player's record; the record as it then stands.</summary>
    private static async Task<List<string>> RecordPaid(EnvelopeRequest request, GameDb db, long player, CancellationToken cancel)
    {
        var reported = new HashSet<string>(StringComparer.Ordinal);
        foreach (var kind in request.Has("used") ? request.Member("used").EnumerateArray() : default) reported.Add(FreeRewardKinds.Names[kind.GetInt32()]);
        foreach (var game in request.Has("games") ? request.Member("games").EnumerateArray() : default) reported.Add(FreeRewardPayment.GamePrefix + game.GetString());
        var known = await db.FreeRewardPayments.AsNoTracking().Where(p => p.PlayerId == player).Select(p => p.Item).ToListAsync(cancel);
        reported.ExceptWith(known);
        if (reported.Count == 0) return known;
        // Entries the player reports beyond the bound are not kept; the game keeps its own list regardless.
        int room = MaxGames + FreeRewardKinds.Names.Length - known.Count;
        var added = reported.Order(StringComparer.Ordinal).Take(Math.Max(0, room)).ToList();
        if (added.Count == 0) return known;
        // Reports of the same payment may arrive together (a page fetching twice): a row already there is left as it is.
        await WriteGate.Write(db, async () =>
        {
            foreach (string item in added)
                await db.Database.ExecuteSqlInterpolatedAsync(
                    $"INSERT INTO free_reward_payments (\"PlayerId\", \"Item\") VALUES ({player}, {item}) ON CONFLICT DO NOTHING", cancel);
            return added.Count;
        }, cancel);
        return [.. known, .. added];
    }
}
