using System.Security.Cryptography;
using System.Text;
using Dustline.Protocol;
using Dustline.Server.Envelope;
using Dustline.Server.Storage;
using Microsoft.EntityFrameworkCore;

namespace Dustline.Server;

/// <summary>
/// The per-client secrets: issued at a login, stored only as their SHA-256, and required on every
/// request that names a client id, so a client reads and writes its own account and no other.
/// </summary>
public static class ClientAuth
{
    public static string NewSecret() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static string Hash(string secret) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    /// <summary>The hash of a secret of a plausible length; null for none.</summary>
    public static string? HashOf(string? secret) => !string.IsNullOrEmpty(secret) && secret.Length <= 128 ? Hash(secret) : null;

    /// <summary>Refuses the request unless its secret is one issued to <paramref name="clientId"/>.</summary>
    public static async Task RequireOwner(GameDb db, long clientId, string? secret, CancellationToken cancel)
    {
        if (clientId <= 0) throw new RequestRefused(ServerErrorCodes.UserNotFound, "no client id");
        if (HashOf(secret) is { } hash && await db.Sessions.AsNoTracking().AnyAsync(s => s.PlayerId == clientId && s.SecretHash == hash, cancel)) return;
        if (!await db.Players.AsNoTracking().AnyAsync(p => p.Id == clientId, cancel))
            throw new RequestRefused(ServerErrorCodes.UserNotFound, $"no account {clientId}");
        throw new RequestRefused(ServerErrorCodes.DifferentUser, $"the secret is not one of account {clientId}", StatusCodes.Status403Forbidden);
    }

    /// <summary>Issues a new secret to the account, dropping its oldest sessions beyond the limit; the caller saves.</summary>
    public static async Task<string> Issue(GameDb db, long playerId, int sessionsPerAccount, long now, CancellationToken cancel)
    {
        string secret = NewSecret();
        var stale = await db.Sessions.Where(s => s.PlayerId == playerId).OrderByDescending(s => s.Id).Skip(sessionsPerAccount - 1).ToListAsync(cancel);
        db.Sessions.RemoveRange(stale);
        db.Sessions.Add(new ClientSession { PlayerId = playerId, SecretHash = Hash(secret), CreatedAt = now });
        return secret;
    }
}
