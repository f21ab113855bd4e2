/*
 * Keeps two lists, the offers and the new-game entries, and reports what a player was paid for.
 * The add handlers check all arguments and pass the finished row to the generic Add; the remove
 * handlers pass an unexecuted query to the generic Remove. Those two helpers hold the only writes,
 * both through WriteGate. Money and WebAddress apply the same limits to offers and games.
 */
using System.Text.Json;
using Dustline.Protocol;
using Dustline.Server.Storage;
using Microsoft.EntityFrameworkCore;

namespace Dustline.Server.Admin;

/// <summary>
/// The free-rewards page's offers and new-game entries, added, listed and removed by the operator,
/// and what a player was paid for there. Only http and https pages are taken; money is 1 to
/// <see cref="FreeRewardKinds.MaxMoney"/>.
/// </summary>
public static class FreeRewardAdmin
{
    /// <summary>
    /// The kinds in the help text come from the same array that AddOffer checks against, so a kind
    /// added there appears in both.
    /// </summary>
    public static IEnumerable<AdminVerb> Verbs() =>
    [
        new("free-add", $"adds an offer: kind=({string.Join("|", FreeRewardKinds.Names)}) money=N url=https://...", AddOffer),
        new("free-list", "lists the offers", ListOffers),
        new("free-remove", "removes an offer: id=N", RemoveOffer),
        new("newgame-add", "adds a new-game entry: name=NAME picture=https://... url=https://... (its store page) money=N", AddGame),
        new("newgame-list", "lists the new-game entries", ListGames),
        new("newgame-remove", "removes a new-game entry: id=N", RemoveGame),
        new("free-paid", "what a player was paid for on the free-rewards page: player=ID|gs=GSID", Paid),
    ];

    private static async Task<object?> AddOffer(JsonElement arguments, AdminContext context, CancellationToken cancel)
    {
        string kind = AdminArguments.Text(arguments, "kind", maxLength: 32);
        // The kind must equal one of the names exactly, case included.
        if (Array.IndexOf(FreeRewardKinds.Names, kind) < 0) throw new AdminRefused($"\"kind\" must be one of {string.Join(", ", FreeRewardKinds.Names)}");
        var offer = new FreeRewardOffer { Kind = kind, Money = Money(arguments), Url = WebAddress(arguments, "url") };
        await Add(context.db, offer, cancel);
        // The row itself is returned after the save, so the output carries the new Id that
        // free-remove asks for.
        return offer;
    }

    private static async Task<object?> ListOffers(JsonElement arguments, AdminContext context, CancellationToken cancel) =>
        await context.db.FreeRewardOffers.AsNoTracking().OrderBy(o => o.Id).ToListAsync(cancel);

    private static async Task<object?> RemoveOffer(JsonElement arguments, AdminContext context, CancellationToken cancel)
    {
        long id = AdminArguments.Long(arguments, "id", null, 1, long.MaxValue);
        // The Where is not run here; it describes the row, and Remove turns it into a delete
        // inside the write.
        return await Remove(context.db.FreeRewardOffers.Where(o => o.Id == id), context.db, $"no offer {id}", cancel);
    }

    private static async Task<object?> AddGame(JsonElement arguments, AdminContext context, CancellationToken cancel)
    {
        // Trimmed before the checks and the lookup, so a name with stray spaces around it is
        // stored without them and clashes with the same name already listed.
        string name = AdminArguments.Text(arguments, "name", maxLength: RecordSchemas.KeyLength).Trim();
        if (name.Length == 0 || name.Any(char.IsControl)) throw new AdminRefused("\"name\" must be a plain, non-empty text");
        // Names are kept unique among the entries; to change an entry, remove it and add it again.
        if (await context.db.NewGameEntries.AnyAsync(g => g.Name == name, cancel)) throw new AdminRefused($"there is already a new-game entry \"{name}\"");
        var game = new NewGameEntry { Name = name, PictureUrl = WebAddress(arguments, "picture"), StoreUrl = WebAddress(arguments, "url"), Money = Money(arguments) };
        await Add(context.db, game, cancel);
        return game;
    }

    private static async Task<object?> ListGames(JsonElement arguments, AdminContext context, CancellationToken cancel) =>
        await context.db.NewGameEntries.AsNoTracking().OrderBy(g => g.Id).ToListAsync(cancel);

    private static async Task<object?> RemoveGame(JsonElement arguments, AdminContext context, CancellationToken cancel)
    {
        long id = AdminArguments.Long(arguments, "id", null, 1, long.MaxValue);
        return await Remove(context.db.NewGameEntries.Where(g => g.Id == id), context.db, $"no new-game entry {id}", cancel);
    }

    private static async Task<object?> Paid(JsonElement arguments, AdminContext context, CancellationToken cancel)
    {
        var player = await AdminPlayers.Find(arguments, context, cancel);
        // Fetches only the item names. A player who was paid for nothing gets an empty list, not a
        // refusal.
        var items = await context.db.FreeRewardPayments.AsNoTracking().Where(p => p.PlayerId == player.Id).Select(p => p.Item).ToListAsync(cancel);
        // Sorted in memory by ordinal comparison, so the order depends on neither the database's
        // collation nor the server's culture.
        return new { player = player.Id, paid = items.Order(StringComparer.Ordinal).ToList() };
    }

    /// <summary>
    /// There is no default, as the operator must name the amount. The range is applied to the long
    /// value, before the cast to int.
    /// </summary>
    private static int Money(JsonElement arguments) => (int)AdminArguments.Long(arguments, "money", null, 1, FreeRewardKinds.MaxMoney);

    /// <summary>
    /// Shared by offer links, pictures and store pages. The argument's name is passed on so that
    /// the refusal says which address was wrong.
    /// </summary>
    private static string WebAddress(JsonElement arguments, string name)
    {
        string text = AdminArguments.Text(arguments, name, maxLength: FreeRewardKinds.MaxUrlLength);
        return FreeRewardKinds.IsWebAddress(text) ? text : throw new AdminRefused($"\"{name}\" must be an absolute http or https address");
    }

    /// <summary>
    /// One helper serves both tables, because db.Add picks the table from the row's type. The row
    /// joins the context only when the write runs.
    /// </summary>
    private static Task Add<T>(GameDb db, T row, CancellationToken cancel) where T : class => WriteGate.Write(db, () =>
    {
        db.Add(row);
        return db.SaveChangesAsync(cancel);
    }, cancel);

    /// <summary>
    /// Runs the caller's query as a direct delete, without loading rows. A count of 0 means nothing
    /// matched, and the caller's text becomes the refusal.
    /// </summary>
    private static async Task<object?> Remove<T>(IQueryable<T> rows, GameDb db, string missing, CancellationToken cancel) where T : class
    {
        int removed = await WriteGate.Write(db, () => rows.ExecuteDeleteAsync(cancel), cancel);
        return removed > 0 ? new { removed } : throw new AdminRefused(missing);
    }
}
