/*
 * Resolves the player named in a verb's arguments to a stored account, or throws AdminRefused
 * saying which id was not found.
 */
using System.Text.Json;
using Dustline.Server.Storage;
using Microsoft.EntityFrameworkCore;

namespace Dustline.Server.Admin;

/// <summary>Finds the account an admin verb names, by "player" (its id) or "gs" (its games-service id).</summary>
public static class AdminPlayers
{
    public static async Task<PlayerAccount> Find(JsonElement arguments, AdminContext context, CancellationToken cancel)
    {
        bool byId = arguments.TryGetProperty("player", out _);
        bool byGs = arguments.TryGetProperty("gs", out _);
        // Equal flags mean both names were given or neither. Only presence counts here: a null
        // "player" passes this test and is then refused as required by AdminArguments.
        if (byId == byGs) throw new AdminRefused("name the player by player=ID or by gs=GAMES-SERVICE-ID");
        PlayerAccount? found;
        string named;
        if (byId)
        {
            long id = AdminArguments.Long(arguments, "player", null, 1, long.MaxValue);
            // The account is read untracked, so changes made to the returned object are not
            // written by SaveChanges unless the caller attaches it.
            found = await context.db.Players.AsNoTracking().FirstOrDefaultAsync(p => p.Id == id, cancel);
            named = "id " + id;
        }
        else
        {
            string gs = AdminArguments.Text(arguments, "gs", maxLength: RecordSchemas.IdLength);
            found = await context.db.Players.AsNoTracking().FirstOrDefaultAsync(p => p.GsId == gs, cancel);
            named = "games-service id " + gs;
        }
        return found ?? throw new AdminRefused($"no player with {named}");
    }
}
