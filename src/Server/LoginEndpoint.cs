/*
 * Turns a login request into a saved player, a progress row and a newly issued secret. Login
 * checks the request's values, finds the player by games-service id, settles ownership, and only
 * then changes the tracked player. Account, progress and secret are written in one transaction run
 * through WriteGate. The answer is built afterwards, because a new account has no id until it is
 * saved.
 */
using Dustline.Protocol;
using Dustline.Server.Envelope;
using Dustline.Server.Storage;
using Microsoft.EntityFrameworkCore;
using static Dustline.Server.Envelope.MemberSchema;

namespace Dustline.Server;

/// <summary>
/// "Profile/user_login.php": finds or makes the account of a games-service player and issues this
/// client a secret. A client that already has an id must prove it with its secret; a client without
/// one (a new device) is given the account of its games-service id.
/// </summary>
public static class LoginEndpoint
{
    /// <summary>
    /// The range of client_id starts at 0 because Login reads 0 as a client without an account.
    /// </summary>
    public static readonly ObjectSchema Schema = Object(
        ("client_id", Integer(0, long.MaxValue)), ("gs_id", Text(RecordSchemas.IdLength)), ("device_id", Text(RecordSchemas.IdLength)),
        ("service_profile", RecordSchemas.ServiceProfile), ("source", Text(32)), ("v", Text(32)), (EnvelopeFields.Bundle, Text(RecordSchemas.KeyLength)));

    /// <summary>
    /// Compared exactly, so "gameservices" is refused. A new entry must fit the 32 characters that
    /// the schema and the Source column allow.
    /// </summary>
    private static readonly string[] Sources = ["GameServices", "Code"];

    public static EnvelopeEndpoint Endpoint(ServerOptions options) => new(ServerPaths.UserLogin, Schema, (request, db, cancel) => Login(request, db, options, cancel));

    private static async Task<List<KeyValuePair<string, object?>>> Login(EnvelopeRequest request, GameDb db, ServerOptions options, CancellationToken cancel)
    {
        string source = request.Text("source");
        if (Array.IndexOf(Sources, source) < 0) throw new RequestRefused(ServerErrorCodes.UnknownSource, $"unknown source \"{source}\"");
        string gsId = request.Text("gs_id");
        if (gsId.Length == 0) throw new RequestRefused(ServerErrorCodes.MissingField, "no games-service id");
        long clientId = request.Long("client_id");
        var service = request.Member("service_profile");
        // One reading serves the account, its progress row and the secret, so their times agree.
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();

        // The query tracks the player, unlike the read-only ones elsewhere, so the assignments
        // below are saved without an Update call.
        var player = await db.Players.FirstOrDefaultAsync(p => p.GsId == gsId, cancel);
        if (clientId != 0)
        {
            await ClientAuth.RequireOwner(db, clientId, request.secret, cancel);
            // If client 7 sends the gs_id of account 9, or one that no account has, it is refused;
            // a client with an id therefore never reaches the creation below.
            if (player == null || player.Id != clientId) throw new RequestRefused(ServerErrorCodes.DifferentUser, $"account {clientId} belongs to another games-service id", StatusCodes.Status403Forbidden);
        }
        // An account our own games service signed in is proven by its secret, never by naming its id.
        else if (player != null && await db.ServicePlayers.AnyAsync(s => s.PlayerId == player.Id, cancel)) await ClientAuth.RequireOwner(db, player.Id, request.secret, cancel);
        if (player == null)
        {
            player = new PlayerAccount { GsId = gsId, Source = source, CreatedAt = now };
            db.Players.Add(player);
        }
        player.DeviceId = request.Text("device_id");
        // An absent or null member keeps the stored value, while an empty string replaces it; the
        // display name below also ignores the empty string.
        player.GsUsername = Optional(service, "username") ?? player.GsUsername;
        player.Email = Optional(service, "email") ?? player.Email;
        string? name = Optional(service, "displayName");
        if (!string.IsNullOrEmpty(name)) player.DisplayName = name;
        string secret = await WriteGate.Write(db, async () =>
        {
            await using var transaction = await db.Database.BeginTransactionAsync(cancel);
            // This first save gives a new player the database id that the progress row and the
            // secret need.
            await db.SaveChangesAsync(cancel);
            if (!await db.Progress.AnyAsync(p => p.PlayerId == player.Id, cancel)) db.Progress.Add(new PlayerProgress { PlayerId = player.Id, UpdatedAt = now });
            string issued = await ClientAuth.Issue(db, player.Id, options.SessionsPerAccount, now, cancel);
            await db.SaveChangesAsync(cancel);
            // An exception before this point disposes the transaction uncommitted, so no account
            // is left without its progress row.
            await transaction.CommitAsync(cancel);
            return issued;
        }, cancel);

        return
        [
            new("profile", ProfileOf(player)),
            new(EnvelopeFields.ClientSecret, secret),
        ];
    }

    /// <summary>The account as the game's profile record.</summary>
    public static List<KeyValuePair<string, object?>> ProfileOf(PlayerAccount player) =>
    [
        new("client_id", player.Id), new("gs_id", player.GsId), new("gs_username", player.GsUsername), new("display_name", player.DisplayName),
        new("email", player.Email), new("last_sync", player.LastSync), new("device_id", player.DeviceId),
    ];

    /// <summary>
    /// JSON null also comes back as null, so callers treat it like an absent member.
    /// </summary>
    private static string? Optional(System.Text.Json.JsonElement record, string name) =>
        record.TryGetProperty(name, out var value) ? value.GetString() : null;
}
