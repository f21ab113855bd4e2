/*
 * Answers the menu's request for promoted games from two tables, the games and a single row of
 * display settings, and serves the promotion's pictures from a third. The list goes through the
 * envelope with a schema, while MapPictures registers an ordinary GET route on the web
 * application. Both only read the database.
 */
using System.Text.RegularExpressions;
using Dustline.Protocol;
using Dustline.Server.Envelope;
using Dustline.Server.Storage;
using Microsoft.EntityFrameworkCore;
using static Dustline.Server.Envelope.MemberSchema;

namespace Dustline.Server;

/// <summary>
/// "Ads/oyunlarimiz.php": the maker's games the menu promotes, with how often and how many times the
/// banner may show itself; and the pictures the promotion names on this server, each a plain GET of
/// "Ads/pictures/NAME".
/// </summary>
public static partial class HouseGameEndpoints
{
    public static readonly ObjectSchema Schema = Object(("v", Text(32)), (EnvelopeFields.Bundle, Text(RecordSchemas.KeyLength)));

    public static EnvelopeEndpoint Endpoint() => new(ServerPaths.HouseGames, Schema, Games);

    private static async Task<List<KeyValuePair<string, object?>>> Games(EnvelopeRequest request, GameDb db, CancellationToken cancel)
    {
        var games = await db.HouseGames.AsNoTracking().OrderBy(g => g.Key).ToListAsync(cancel);
        // Without a stored settings row the defaults of a new PromotionSettings are sent; they are
        // not saved.
        var settings = await db.Promotion.AsNoTracking().Where(s => s.Id == PromotionSettings.SingleRow).FirstOrDefaultAsync(cancel) ?? new PromotionSettings();
        // The three addresses are percent-encoded whole, so a slash goes out as %2F and the reader
        // has to decode them before use. The title is sent as stored.
        var list = games.Select(g => (object?)new List<KeyValuePair<string, object?>>
        {
            new("baslik", g.Title),
            new("market_url", Uri.EscapeDataString(g.MarketUrl)),
            new("banner_url", Uri.EscapeDataString(g.BannerUrl)),
            new("icon_url", Uri.EscapeDataString(g.IconUrl)),
        }).ToList();
        return [new("oyunlar", list), new("interval", settings.Interval), new("max_gosterim", settings.MaxShows), new("otomatik_goster", settings.AutoShow)];
    }

    /// <summary>A picture's name: lower-case letters, digits, '-' and '_'; an extension after it is ignored.</summary>
    [GeneratedRegex("^[a-z0-9_-]{1,64}$")]
    public static partial Regex PictureName();

    public static void MapPictures(WebApplication app) =>
        app.MapGet("/" + ServerPaths.HousePictures + "{file}", async (string file, HttpContext context, GameDb db) =>
        {
            // Only the last extension is dropped: "kart.png" looks up "kart", but "kart.old.png"
            // leaves "kart.old", whose dot fails the pattern and gives 404.
            string name = Path.GetFileNameWithoutExtension(file);
            if (!PictureName().IsMatch(name))
            {
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                return;
            }
            // Uses the request's own cancellation, so the query and the write below can stop when
            // the client disconnects.
            var picture = await db.HousePictures.AsNoTracking().FirstOrDefaultAsync(p => p.Name == name, context.RequestAborted);
            if (picture == null)
            {
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                return;
            }
            // The type comes from the stored row, not from the extension asked for, so "kart.png"
            // and "kart.jpg" return the same bytes and type.
            context.Response.ContentType = picture.ContentType;
            // Caches may keep a picture for 300 seconds, so a replaced one can still appear in its
            // old form for five minutes.
            context.Response.Headers.CacheControl = "public, max-age=300";
            await context.Response.Body.WriteAsync(picture.Bytes, context.RequestAborted);
        });
}
