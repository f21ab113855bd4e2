using Dustline.Protocol;
using Dustline.Server.Envelope;
using Dustline.Server.Storage;
using Microsoft.EntityFrameworkCore;
using static Dustline.Server.Envelope.MemberSchema;

namespace Dustline.Server;

/// <summary>
/// The daily rewards mirrored per player, so a reinstall cannot claim a day twice.
/// "Rewards/daily_rewards.php" answers the player's record (reward id to the server's time of
/// the claim, in claim order) and the server's time. "Rewards/claim_daily_rewards.php" records
/// the rewards the client lists and the server does not, at most one per day of server time
/// (<see cref="DailyRewardRules"/>); what it refuses it names in "refused", and it answers the
/// record as it then stands. The times the client sends are never taken.
/// </summary>
public static class DailyRewardEndpoints
{
    public static readonly ObjectSchema Schema = Object(
        ("rewards", Map(Integer(0, RecordSchemas.MaxTime), 256, RecordSchemas.KeyLength)), ("client_id", Integer(0, long.MaxValue)),
        ("device_id", Text(RecordSchemas.IdLength)), ("v", Text(32)), (EnvelopeFields.Bundle, Text(RecordSchemas.KeyLength)));

    public static IEnumerable<EnvelopeEndpoint> Endpoints(ServerClock clock) =>
    [
        new(ServerPaths.DailyRewards, Schema, (request, db, cancel) => Read(request, db, clock, cancel)),
        new(ServerPaths.ClaimDailyRewards, Schema, (request, db, cancel) => Claim(request, db, clock, cancel)),
    ];

    private static async Task<List<KeyValuePair<string, object?>>> Read(EnvelopeRequest request, GameDb db, ServerClock clock, CancellationToken cancel)
    {
        long now = clock.NowSeconds();
        var reply = new List<KeyValuePair<string, object?>>();
        if (await RewardPlayer.Of(request, db, cancel) is { } player) reply.Add(new("dailyRewards", await Record(db, player, cancel)));
        reply.Add(new("now", now));
        return reply;
    }

    private static async Task<List<KeyValuePair<string, object?>>> Claim(EnvelopeRequest request, GameDb db, ServerClock clock, CancellationToken cancel)
    {
        long player = await RewardPlayer.Of(request, db, cancel)
            ?? throw new RequestRefused(ServerErrorCodes.UserNotFound, "a daily reward is recorded only for a logged-in player");
        var sent = new List<string>();
        foreach (var claim in request.Member("rewards").EnumerateObject()) sent.Add(claim.Name);
        long now = clock.NowSeconds();
        var refused = new List<string>();
        await WriteGate.Write(db, async () =>
        {
            await using var transaction = await db.Database.BeginTransactionAsync(cancel);
            var known = await db.DailyRewardClaims.Where(c => c.PlayerId == player).Select(c => c.RewardId).ToListAsync(cancel);
            var fresh = sent.Where(id => !known.Contains(id)).ToList();
            if (fresh.Count > 0 && await TakeDay(db, player, now, cancel))
            {
                db.DailyRewardClaims.Add(new DailyRewardClaim { PlayerId = player, RewardId = fresh[0], ClaimedAt = now });
                await db.SaveChangesAsync(cancel);
                fresh.RemoveAt(0);
            }
            refused.AddRange(fresh);
            await transaction.CommitAsync(cancel);
            return true;
        }, cancel);
        return
        [
            new("dailyRewards", await Record(db, player, cancel)),
            new("refused", refused),
            new("now", now),
        ];
    }

    /// <summary>
    /// Takes today for a claim: true when the player's last claim is at least a day of server time
    /// old (or there is none), in one conditional update so a second claim sent at once finds the day taken.
    /// </summary>
    private static async Task<bool> TakeDay(GameDb db, long player, long now, CancellationToken cancel)
    {
        // A player's first claim finds no row yet; two first claims at once both insert it, and one of them does nothing.
        await db.Database.ExecuteSqlInterpolatedAsync(
            $"INSERT INTO daily_reward_state (\"PlayerId\", \"LastClaimAt\") VALUES ({player}, {0L}) ON CONFLICT DO NOTHING", cancel);
        long latest = now - DailyRewardRules.ClaimSpacingSeconds;
        int taken = await db.DailyRewardStates.Where(s => s.PlayerId == player && s.LastClaimAt <= latest)
            .ExecuteUpdateAsync(s => s.SetProperty(x => x.LastClaimAt, now), cancel);
        return taken == 1;
    }

    /// <summary>The player's claims, reward id to the server's time, in the order they were claimed.</summary>
    public static async Task<List<KeyValuePair<string, object?>>> Record(GameDb db, long player, CancellationToken cancel)
    {
        var claims = await db.DailyRewardClaims.AsNoTracking().Where(c => c.PlayerId == player)
            .OrderBy(c => c.ClaimedAt).ThenBy(c => c.Id).Select(c => new { c.RewardId, c.ClaimedAt }).ToListAsync(cancel);
        return claims.Select(c => new KeyValuePair<string, object?>(c.RewardId, c.ClaimedAt)).ToList();
    }
}
