using System.Text.Json;
using Dustline.Protocol;
using Dustline.Server.Envelope;
using Dustline.Server.Storage;
using Microsoft.EntityFrameworkCore;
using static Dustline.Server.Envelope.MemberSchema;

namespace Dustline.Server;

/// <summary>
/// "Profile/user_sync.php": a "Write" stores the records sent (each validated, all in one
/// transaction) and a "Read" only compares them; both answer with the server copy and whether it
/// differs from what the client sent.
/// </summary>
public static class SyncEndpoint
{
    public static readonly ObjectSchema Schema = Object(
        ("profile", RecordSchemas.Profile), ("finance", RecordSchemas.Finance), ("vehicle_inventory", RecordSchemas.Vehicles),
        ("statics", RecordSchemas.Statics), ("events", RecordSchemas.Events), ("eventRanks", RecordSchemas.EventRanks),
        ("licenses", RecordSchemas.Licenses), ("s", OneOf("Read", "Write")), ("v", Text(32)), (EnvelopeFields.Bundle, Text(RecordSchemas.KeyLength)));

    /// <summary>Each stored record: the request member it comes from, the reply member it goes to, and its column.</summary>
    private static readonly (string sent, string reply, Func<PlayerProgress, string?> get, Action<PlayerProgress, string> set)[] Sections =
    [
        ("finance", "finance", p => p.Finance, (p, v) => p.Finance = v),
        ("vehicle_inventory", "vehicles", p => p.Vehicles, (p, v) => p.Vehicles = v),
        ("events", "events", p => p.Events, (p, v) => p.Events = v),
        ("eventRanks", "eventRanks", p => p.EventRanks, (p, v) => p.EventRanks = v),
        ("licenses", "licenses", p => p.Licenses, (p, v) => p.Licenses = v),
        ("statics", "statics", p => p.Statics, (p, v) => p.Statics = v),
    ];

    public static EnvelopeEndpoint Endpoint() => new(ServerPaths.UserSync, Schema, Sync);

    private static async Task<List<KeyValuePair<string, object?>>> Sync(EnvelopeRequest request, GameDb db, CancellationToken cancel)
    {
        var profile = request.Member("profile");
        long clientId = profile.TryGetProperty("client_id", out var id) ? id.GetInt64() : 0;
        bool write = request.Text("s") == "Write";
        // The progress and the proof that the secret is this account's in one query; only a refusal looks further.
        string? hash = ClientAuth.HashOf(request.secret);
        var progress = hash == null ? null : await db.Progress
            .FirstOrDefaultAsync(p => p.PlayerId == clientId && db.Sessions.Any(s => s.PlayerId == clientId && s.SecretHash == hash), cancel);
        if (progress == null)
        {
            await ClientAuth.RequireOwner(db, clientId, request.secret, cancel);
            throw new RequestRefused(ServerErrorCodes.ProgressNotFound, $"account {clientId} has no progress row");
        }
        bool different = false;
        foreach (var section in Sections)
        {
            if (!request.Has(section.sent)) continue;
            string sent = EnvelopeJson.Write(request.Member(section.sent));
            if (write) section.set(progress, sent);
            else different |= section.get(progress) != sent;
        }
        if (write)
        {
            long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            progress.UpdatedAt = now;
            // Only the changed columns of the account are written; it need not be read first.
            var player = db.Players.Attach(new PlayerAccount { Id = clientId });
            player.Entity.LastSync = now;
            player.Property(p => p.LastSync).IsModified = true;
            if (profile.TryGetProperty("display_name", out var name) && name.GetString() is { Length: > 0 } shown)
            {
                player.Entity.DisplayName = shown;
                player.Property(p => p.DisplayName).IsModified = true;
            }
            await WriteGate.Write(db, () => db.SaveChangesAsync(cancel), cancel);
        }

        var reply = new List<KeyValuePair<string, object?>>();
        foreach (var section in Sections)
        {
            // Stored as the envelope's writer wrote it, so it goes back as it stands.
            if (section.get(progress) is { } stored) reply.Add(new(section.reply, new RawJson(stored)));
        }
        reply.Add(new("diff_state", different));
        return reply;
    }
}
