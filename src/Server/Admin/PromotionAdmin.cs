/*
 * Manages three stored things: the promoted games, one row of banner settings, and the pictures
 * served under Ads/pictures/. A game refers to its pictures only by address, so a picture is
 * stored with picture-add and its returned path can then be given as banner or icon. Handlers read
 * their arguments into an entity and save it through WriteGate; removals delete directly and
 * refuse when nothing matched. ContentTypeOf decides from the bytes whether a picture is accepted.
 */
using System.Text.Json;
using Dustline.Server.Storage;
using Microsoft.EntityFrameworkCore;

namespace Dustline.Server.Admin;

/// <summary>
/// The house promotion: `house-game-add`, `house-game-list`, `house-game-remove`, the banner's
/// `promotion` settings, and the pictures this server hands out (`picture-add`, `picture-list`,
/// `picture-remove`).
/// </summary>
public static class PromotionAdmin
{
    /// <summary>The largest picture taken: what fits, as base64, in the server's largest request body.</summary>
    public const int MaxPictureBytes = 190 * 1024;
    /// <summary>
    /// Seconds in a day, as a long, so the interval's limit below is 365 * 86400 = 31,536,000,
    /// which still fits the int it is stored in.
    /// </summary>
    private const long Day = 86400;

    public static IEnumerable<AdminVerb> Verbs() =>
    [
        new("house-game-add", "title= market=URL banner=URL icon=URL: promotes a game (pictures: http(s) or Ads/pictures/NAME)", AddGame),
        new("house-game-list", "lists the promoted games", ListGames),
        new("house-game-remove", "key=N (from house-game-list): stops promoting a game", RemoveGame),
        new("promotion", "[interval=SECONDS] [max_gosterim=N] [otomatik_goster=true|false]: prints or sets how the banner shows itself", Settings),
        new("picture-add", "name= base64=PNG-OR-JPEG (use --file with JSON for large ones): stores a picture served at Ads/pictures/NAME", AddPicture),
        new("picture-list", "lists the stored pictures", ListPictures),
        new("picture-remove", "name=: deletes a stored picture", RemovePicture),
    ];

    private static async Task<object?> AddGame(JsonElement arguments, AdminContext context, CancellationToken cancel)
    {
        // The market link goes through the web-address check, while banner and icon use the
        // picture check, which by the help text also takes Ads/pictures/NAME.
        var game = new HouseGame
        {
            Title = AdminArguments.Text(arguments, "title", null, MessageModel.TitleLength),
            MarketUrl = AdminUrls.Web(arguments, "market"),
            BannerUrl = AdminUrls.Picture(arguments, "banner"),
            IconUrl = AdminUrls.Picture(arguments, "icon"),
            CreatedAt = context.clock.NowSeconds(),
        };
        context.db.HouseGames.Add(game);
        await WriteGate.Write(context.db, () => context.db.SaveChangesAsync(cancel), cancel);
        // The key exists only after the save, and house-game-remove needs it.
        return new { key = game.Key, title = game.Title };
    }

    private static async Task<object?> ListGames(JsonElement arguments, AdminContext context, CancellationToken cancel) =>
        (await context.db.HouseGames.AsNoTracking().OrderBy(g => g.Key).ToListAsync(cancel))
            .Select(g => new { key = g.Key, title = g.Title, market = g.MarketUrl, banner = g.BannerUrl, icon = g.IconUrl }).ToList();

    private static async Task<object?> RemoveGame(JsonElement arguments, AdminContext context, CancellationToken cancel)
    {
        long key = AdminArguments.Long(arguments, "key", null, 1, long.MaxValue);
        int removed = await WriteGate.Write(context.db, () => context.db.HouseGames.Where(g => g.Key == key).ExecuteDeleteAsync(cancel), cancel);
        if (removed == 0) throw new AdminRefused($"no promoted game with key {key}");
        return new { removed = key };
    }

    /// <summary>
    /// Prints and sets in one path: each argument defaults to the value in force, so those left out
    /// stay as they are and a call with none changes no value.
    /// </summary>
    private static async Task<object?> Settings(JsonElement arguments, AdminContext context, CancellationToken cancel)
    {
        var db = context.db;
        // Read with tracking on purpose, so that the assignments below are noticed and saved.
        var settings = await db.Promotion.Where(s => s.Id == PromotionSettings.SingleRow).FirstOrDefaultAsync(cancel);
        // Noted before the next line, after which settings is no longer null and a new row could
        // not be told from a stored one.
        bool stored = settings != null;
        settings ??= new PromotionSettings();
        settings.Interval = (int)AdminArguments.Long(arguments, "interval", settings.Interval, 0, 365 * Day);
        settings.MaxShows = (int)AdminArguments.Long(arguments, "max_gosterim", settings.MaxShows, 0, 1000);
        settings.AutoShow = AdminArguments.Bool(arguments, "otomatik_goster", settings.AutoShow);
        // Without a stored row the new one is added even when no argument was given, so a first
        // plain print also stores the defaults.
        if (!stored) db.Promotion.Add(settings);
        await WriteGate.Write(db, () => db.SaveChangesAsync(cancel), cancel);
        return new { interval = settings.Interval, max_gosterim = settings.MaxShows, otomatik_goster = settings.AutoShow };
    }

    private static async Task<object?> AddPicture(JsonElement arguments, AdminContext context, CancellationToken cancel)
    {
        string name = AdminArguments.Text(arguments, "name", null, MessageModel.PictureNameLength);
        // The name becomes the last part of the picture's address, so its form is checked before
        // anything is stored.
        if (!HouseGameEndpoints.PictureName().IsMatch(name)) throw new AdminRefused("\"name\" is lower-case letters, digits, '-' and '_'");
        byte[] bytes;
        // FromBase64String throws FormatException on malformed text; it is turned into
        // AdminRefused so that the operator gets a refusal like that for any other bad argument.
        try
        {
            // Base64 turns 3 bytes into 4 characters, rounded up to a full group. The limit of
            // 194,560 bytes needs 259,416 characters; the division rounds down to 259,413, and the
            // added 4 makes room for the last group.
            bytes = Convert.FromBase64String(AdminArguments.Text(arguments, "base64", null, MaxPictureBytes * 4 / 3 + 4));
        }
        catch (FormatException)
        {
            throw new AdminRefused("\"base64\" is not base64 text");
        }
        // The type comes from the leading bytes, not from the name or the operator. Empty or very
        // short data matches neither pattern and is refused.
        string type = ContentTypeOf(bytes) ?? throw new AdminRefused("the picture is neither a PNG nor a JPEG");
        var db = context.db;
        var picture = await db.HousePictures.FirstOrDefaultAsync(p => p.Name == name, cancel);
        // Storing under an existing name replaces that picture: the tracked row gets new bytes,
        // type and time, and its address stays the same.
        if (picture == null) db.HousePictures.Add(picture = new HousePicture { Name = name });
        picture.Bytes = bytes;
        picture.ContentType = type;
        picture.CreatedAt = context.clock.NowSeconds();
        await WriteGate.Write(db, () => db.SaveChangesAsync(cancel), cancel);
        return new { name, bytes = bytes.Length, contentType = type, path = Dustline.Protocol.ServerPaths.HousePictures + name };
    }

    /// <summary>
    /// Selects the length in place of the bytes, so the listing does not hand back the pictures
    /// themselves.
    /// </summary>
    private static async Task<object?> ListPictures(JsonElement arguments, AdminContext context, CancellationToken cancel) =>
        await context.db.HousePictures.AsNoTracking().OrderBy(p => p.Name)
            .Select(p => new { name = p.Name, contentType = p.ContentType, bytes = p.Bytes.Length }).ToListAsync(cancel);

    /// <summary>
    /// Deletes the picture alone; games whose banner or icon names it are left unchanged.
    /// </summary>
    private static async Task<object?> RemovePicture(JsonElement arguments, AdminContext context, CancellationToken cancel)
    {
        string name = AdminArguments.Text(arguments, "name", null, MessageModel.PictureNameLength);
        int removed = await WriteGate.Write(context.db, () => context.db.HousePictures.Where(p => p.Name == name).ExecuteDeleteAsync(cancel), cancel);
        if (removed == 0) throw new AdminRefused($"no picture named \"{name}\"");
        return new { removed = name };
    }

    /// <summary>The picture's type by its first bytes; null for anything else.</summary>
    public static string? ContentTypeOf(byte[] bytes) => bytes switch
    {
        [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, ..] => "image/png",
        [0xFF, 0xD8, 0xFF, ..] => "image/jpeg",
        _ => null,
    };
}
