/*
 * Lets the operator inspect and edit a player's daily-reward claims. Two tables must stay in step:
 * DailyRewardClaims holds one row per claimed reward, and DailyRewardStates holds the time of the
 * player's latest claim. Set adds a claim and may raise that time, while Clear removes claims and
 * works it out again from those left. Each handler finds the player first and ends in Describe,
 * which reads the claims back from the database.
 */
using System.Text.Json;
using Dustline.Server.Storage;
using Microsoft.EntityFrameworkCore;

namespace Dustline.Server.Admin;

/// <summary>
/// `daily-list`, `daily-set`, `daily-clear`: a player's daily-reward record, read or put in place
/// by the operator (a claim set some time ago makes the next day claimable now).
/// </summary>
public static class DailyRewardAdmin
{
    public static IEnumerable<AdminVerb> Verbs() =>
    [
        new("daily-list", "a player's daily-reward claims: player=ID or gs=GSID", List),
        new("daily-set", "records a claim: player=ID|gs=GSID reward=REWARD_ID [ago=SECONDS before the server's time]", Set),
        new("daily-clear", "removes a player's claims (all, or reward=REWARD_ID): player=ID|gs=GSID", Clear),
    ];

    private static async Task<object?> List(JsonElement arguments, AdminContext context, CancellationToken cancel)
    {
        var player = await AdminPlayers.Find(arguments, context, cancel);
        return await Describe(context, player.Id, cancel);
    }

    private static async Task<object?> Set(JsonElement arguments, AdminContext context, CancellationToken cancel)
    {
        var player = await AdminPlayers.Find(arguments, context, cancel);
        string reward = AdminArguments.Text(arguments, "reward", maxLength: RecordSchemas.KeyLength);
        if (reward.Length == 0) throw new AdminRefused("\"reward\" must not be empty");
        // Counted back from the server's clock: with the time at 1,000,000, ago=86400 records the
        // claim at 913,600. The range starts at 0, so a claim can't be set in the future.
        long ago = AdminArguments.Long(arguments, "ago", 0, 0, 10L * 365 * 86400);
        long at = context.clock.NowSeconds() - ago;
        var db = context.db;
        // A reward is claimed once per player. An existing claim is not moved to the new time;
        // daily-clear has to remove it first.
        if (await db.DailyRewardClaims.AnyAsync(c => c.PlayerId == player.Id && c.RewardId == reward, cancel))
            throw new AdminRefused($"player {player.Id} has already claimed {reward}");
        await WriteGate.Write(db, async () =>
        {
            db.DailyRewardClaims.Add(new DailyRewardClaim { PlayerId = player.Id, RewardId = reward, ClaimedAt = at });
            // SetLatest only changes tracked rows. The single save below stores the claim and the
            // latest time together, so neither is kept without the other.
            await SetLatest(db, player.Id, at, cancel);
            return await db.SaveChangesAsync(cancel);
        }, cancel);
        return await Describe(context, player.Id, cancel);
    }

    private static async Task<object?> Clear(JsonElement arguments, AdminContext context, CancellationToken cancel)
    {
        var player = await AdminPlayers.Find(arguments, context, cancel);
        // Null means no reward was named, and the query below then takes all the player's claims.
        // A reward that is present but empty is not null, so it does not widen the clear to
        // everything.
        string? reward = arguments.TryGetProperty("reward", out _) ? AdminArguments.Text(arguments, "reward", maxLength: RecordSchemas.KeyLength) : null;
        var db = context.db;
        await WriteGate.Write(db, async () =>
        {
            var claims = await db.DailyRewardClaims.Where(c => c.PlayerId == player.Id && (reward == null || c.RewardId == reward)).ToListAsync(cancel);
            db.DailyRewardClaims.RemoveRange(claims);
            // Saved before the next query, because MaxAsync reads the database and would still
            // count claims that are only marked for removal.
            await db.SaveChangesAsync(cancel);
            // The cast to a nullable long matters when no claims are left: the maximum is then
            // null and becomes 0, where a plain long would make MaxAsync throw.
            long latest = await db.DailyRewardClaims.Where(c => c.PlayerId == player.Id).Select(c => (long?)c.ClaimedAt).MaxAsync(cancel) ?? 0;
            var state = await db.DailyRewardStates.FirstOrDefaultAsync(s => s.PlayerId == player.Id, cancel);
            // Unlike SetLatest, this may move the time back: with claims at 100 and 200, clearing
            // the second leaves 100. A player without a state row gets none.
            if (state != null) state.LastClaimAt = latest;
            return await db.SaveChangesAsync(cancel);
        }, cancel);
        return await Describe(context, player.Id, cancel);
    }

    /// <summary>Keeps the day the player last took at the latest claim, so the next claim is judged from it.</summary>
    private static async Task SetLatest(GameDb db, long player, long at, CancellationToken cancel)
    {
        var state = await db.DailyRewardStates.FirstOrDefaultAsync(s => s.PlayerId == player, cancel);
        if (state == null) db.DailyRewardStates.Add(new DailyRewardState { PlayerId = player, LastClaimAt = at });
        else state.LastClaimAt = Math.Max(state.LastClaimAt, at);
    }

    /// <summary>
    /// Shows the server's time beside the claim times, so the operator can judge how long ago each
    /// one was.
    /// </summary>
    private static async Task<object> Describe(AdminContext context, long player, CancellationToken cancel)
    {
        var claims = await DailyRewardEndpoints.Record(context.db, player, cancel);
        return new
        {
            player,
            now = context.clock.NowSeconds(),
            claims = claims.Select(c => new { reward = c.Key, at = (long)c.Value! }).ToList(),
        };
    }
}
