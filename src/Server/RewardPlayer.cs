using Dustline.Server.Envelope;
using Dustline.Server.Storage;

namespace Dustline.Server;

/// <summary>
/// Whose rewards a request reads or records: the account its secret proves, never a bare client
/// id. A client that never logged in (client id 0) has no account, so nothing is mirrored for it.
/// </summary>
public static class RewardPlayer
{
    /// <summary>The proven account's id; null without a client id; refused when the secret is not that account's.</summary>
    public static async Task<long?> Of(EnvelopeRequest request, GameDb db, CancellationToken cancel)
    {
        long clientId = request.Long("client_id");
        if (clientId == 0) return null;
        await ClientAuth.RequireOwner(db, clientId, request.secret, cancel);
        return clientId;
    }
}
