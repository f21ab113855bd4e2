using Dustline.Server.Storage;
using Microsoft.EntityFrameworkCore;

namespace Dustline.Server.GameServices;

/// <summary>
/// The order of one leaderboard: best score first (lowest time, most drift points); of equal scores
/// the one set earlier, then the row made first, so every entry has one rank and pages never overlap.
/// </summary>
public static class LeaderboardRanking
{
    /// <summary>One line of a board: its rank (1 = best), the player's account and shown name, and the score.</summary>
    public sealed record Entry(long rank, long player, string name, long score);

    public static IQueryable<LeaderboardScore> Board(GameDb db, string leaderboardId, ScoreKind kind)
    {
        var rows = db.Scores.AsNoTracking().Where(s => s.LeaderboardId == leaderboardId);
        var byScore = kind.lowerIsBetter ? rows.OrderBy(s => s.Score) : rows.OrderByDescending(s => s.Score);
        return byScore.ThenBy(s => s.SubmittedAt).ThenBy(s => s.Id);
    }

    /// <summary>The rank of <paramref name="entry"/> on its board.</summary>
    public static async Task<long> RankOf(GameDb db, LeaderboardScore entry, ScoreKind kind, CancellationToken cancel)
    {
        var rows = db.Scores.AsNoTracking().Where(s => s.LeaderboardId == entry.LeaderboardId);
        long score = entry.Score, at = entry.SubmittedAt, id = entry.Id;
        var ahead = kind.lowerIsBetter
            ? rows.Where(s => s.Score < score || s.Score == score && (s.SubmittedAt < at || s.SubmittedAt == at && s.Id < id))
            : rows.Where(s => s.Score > score || s.Score == score && (s.SubmittedAt < at || s.SubmittedAt == at && s.Id < id));
        return await ahead.LongCountAsync(cancel) + 1;
    }

    /// <summary><paramref name="take"/> entries from rank <paramref name="firstRank"/> on, with the players' names.</summary>
    public static async Task<List<Entry>> Page(GameDb db, string leaderboardId, ScoreKind kind, long firstRank, int take, CancellationToken cancel)
    {
        if (take <= 0) return new List<Entry>();
        int skip = (int)Math.Min(int.MaxValue, Math.Max(0, firstRank - 1));
        var rows = await Board(db, leaderboardId, kind).Skip(skip).Take(take)
            .Join(db.Players.AsNoTracking(), s => s.PlayerId, p => p.Id, (s, p) => new { s.PlayerId, p.DisplayName, s.Score })
            .ToListAsync(cancel);
        return rows.Select((r, i) => new Entry(skip + i + 1, r.PlayerId, r.DisplayName, r.Score)).ToList();
    }

    /// <summary>A player's entry and the entries up to <paramref name="around"/> ranks either side; empty when the player has no score.</summary>
    public static async Task<(LeaderboardScore? own, long rank, List<Entry> around)> Neighbourhood(GameDb db, string leaderboardId, ScoreKind kind,
        long playerId, int around, CancellationToken cancel)
    {
        var own = await db.Scores.AsNoTracking().FirstOrDefaultAsync(s => s.LeaderboardId == leaderboardId && s.PlayerId == playerId, cancel);
        if (own == null) return (null, 0, new List<Entry>());
        long rank = await RankOf(db, own, kind, cancel);
        long first = Math.Max(1, rank - around);
        return (own, rank, await Page(db, leaderboardId, kind, first, (int)(rank - first) + around + 1, cancel));
    }
}
