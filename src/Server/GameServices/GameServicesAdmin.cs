/*
 * Gives administrators two verbs over the stored leaderboard scores, one that reads and one that
 * deletes a row. Both build the catalogue from the server options on each call, so the settings
 * decide which board ids are accepted. A listing takes its ranks from LeaderboardRanking, the same
 * order players are shown, while a deletion saves through the write gate. Input that cannot be
 * served ends in AdminRefused.
 */
using System.Text.Json;
using Dustline.Server.Admin;
using Microsoft.EntityFrameworkCore;

namespace Dustline.Server.GameServices;

/// <summary>`leaderboard` lists the boards or one board's entries; `remove-score` takes a player's score off a board (cheat clean-up).</summary>
public static class GameServicesAdmin
{
    public static IEnumerable<AdminVerb> Verbs() =>
    [
        new("leaderboard", "lists the leaderboards and their entry counts; id=BOARD [top=N] lists that board's entries (rank, player, name, score)", List),
        new("remove-score", "id=BOARD player=CLIENT_ID takes the player's score off the board", Remove),
    ];

    private static async Task<object?> List(JsonElement arguments, AdminContext context, CancellationToken cancel)
    {
        var catalogue = GameServicesCatalogue.From(context.options);
        string id = AdminArguments.Text(arguments, "id", "", GameServicesCatalogue.IdLength);
        if (id.Length == 0)
        {
            // The database groups the scores, so a board without scores has no group here and gets
            // 0 from GetValueOrDefault below. Scores under an id the catalogue lacks are counted
            // but not listed.
            var counts = await context.db.Scores.AsNoTracking().GroupBy(s => s.LeaderboardId).Select(g => new { g.Key, count = g.LongCount() })
                .ToDictionaryAsync(g => g.Key, g => g.count, cancel);
            return catalogue.boards.OrderBy(b => b.Key, StringComparer.Ordinal)
                .Select(b => new { id = b.Key, ranks = b.Value.name, entries = counts.GetValueOrDefault(b.Key) }).ToList();
        }
        var kind = Known(catalogue, id);
        int top = (int)AdminArguments.Long(arguments, "top", 20, 1, 1000);
        var entries = await LeaderboardRanking.Page(context.db, id, kind, 1, top, cancel);
        return new { id, ranks = kind.name, entries };
    }

    private static async Task<object?> Remove(JsonElement arguments, AdminContext context, CancellationToken cancel)
    {
        var catalogue = GameServicesCatalogue.From(context.options);
        string id = AdminArguments.Text(arguments, "id", maxLength: GameServicesCatalogue.IdLength);
        // Called only for its refusal of an unknown board; the kind is not needed to delete a row.
        Known(catalogue, id);
        long player = AdminArguments.Long(arguments, "player", null, 1, long.MaxValue);
        // The row is loaded before the delete so that a missing score is refused and the reply can
        // still tell the score removed.
        var row = await context.db.Scores.FirstOrDefaultAsync(s => s.LeaderboardId == id && s.PlayerId == player, cancel)
            ?? throw new AdminRefused($"player {player} has no score on {id}");
        context.db.Scores.Remove(row);
        await Storage.WriteGate.Write(context.db, () => context.db.SaveChangesAsync(cancel), cancel);
        return new { id, player, removed = row.Score };
    }

    private static ScoreKind Known(GameServicesCatalogue catalogue, string id) =>
        catalogue.Board(id) ?? throw new AdminRefused($"no leaderboard \"{id}\"; the leaderboard verb without id lists them");
}
