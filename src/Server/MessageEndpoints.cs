using Dustline.Protocol;
using Dustline.Server.Envelope;
using Dustline.Server.Storage;
using Microsoft.EntityFrameworkCore;
using static Dustline.Server.Envelope.MemberSchema;

namespace Dustline.Server;

/// <summary>
/// "Message/server_msg.php" serves the operator's messages, oldest first; "Message/claim_msg_reward.php"
/// pays a message's money reward at most once per player. The player is always the owner of the
/// bearer secret, never the client id the request names. Only a player with an account is paid (a
/// claim without one is refused, and the game keeps it until the player logs in); a player already
/// paid gets the message with no reward, so a reinstall shows it again and pays nothing.
/// </summary>
public static class MessageEndpoints
{
    private static readonly MemberSchema Version = Text(32);
    private static readonly MemberSchema Bundle = Text(RecordSchemas.KeyLength);

    public static readonly ObjectSchema MessagesSchema = Object(
        ("client_id", Integer(0, long.MaxValue)), ("device_id", Text(RecordSchemas.IdLength)), ("v", Version), (EnvelopeFields.Bundle, Bundle));

    public static readonly ObjectSchema ClaimSchema = Object(
        ("msg_id", Text(MessageModel.MessageIdLength, 1)), ("claim", Text(MessageModel.ClaimLength, 8)), ("v", Version), (EnvelopeFields.Bundle, Bundle));

    public static IEnumerable<EnvelopeEndpoint> Endpoints(ServerClock clock) =>
    [
        new(ServerPaths.ServerMessages, MessagesSchema, Messages),
        new(ServerPaths.ClaimMessageReward, ClaimSchema, (request, db, cancel) => Claim(request, db, clock, cancel)),
    ];

    /// <summary>The account whose secret the request carries; null without a valid one.</summary>
    public static async Task<long?> SecretOwner(GameDb db, string? secret, CancellationToken cancel)
    {
        if (ClientAuth.HashOf(secret) is not { } hash) return null;
        return await db.Sessions.AsNoTracking().Where(s => s.SecretHash == hash).Select(s => (long?)s.PlayerId).FirstOrDefaultAsync(cancel);
    }

    private static async Task<List<KeyValuePair<string, object?>>> Messages(EnvelopeRequest request, GameDb db, CancellationToken cancel)
    {
        long? player = await SecretOwner(db, request.secret, cancel);
        var messages = await db.Messages.AsNoTracking().OrderBy(m => m.Key).ToListAsync(cancel);
        var paid = player is { } id
            ? (await db.MessageRewards.AsNoTracking().Where(c => c.PlayerId == id).Select(c => c.MessageId).ToListAsync(cancel)).ToHashSet(StringComparer.Ordinal)
            : [];
        var list = new List<object?>();
        foreach (var message in messages)
        {
            int reward = message.Reward > 0 && !paid.Contains(message.MessageId) ? message.Reward : 0;
            list.Add(new List<KeyValuePair<string, object?>>
            {
                new("id", message.MessageId),
                new("title", message.Title),
                new("msg", message.Text),
                new("url", Uri.EscapeDataString(message.Url)),
                new("positiveButtonTitle", message.PositiveTitle),
                new("negativeButtonTitle", message.NegativeTitle),
                new("odul", reward),
                new("hasAction", message.HasAction),
            });
        }
        return [new("msgs", list)];
    }

    /// <summary>
    /// Records that the player is paid the message's reward and answers the amount to pay: the reward
    /// the first time, the same amount again to the same claim retried (its answer may have been
    /// lost), and 0 to any other claim of the same player and message.
    /// </summary>
    private static async Task<List<KeyValuePair<string, object?>>> Claim(EnvelopeRequest request, GameDb db, ServerClock clock, CancellationToken cancel)
    {
        long player = await SecretOwner(db, request.secret, cancel) ?? throw new RequestRefused(ServerErrorCodes.UserNotFound, "a reward claim without a valid secret");
        string messageId = request.Text("msg_id");
        string claim = request.Text("claim");
        int amount = await WriteGate.Write(db, async () =>
        {
            if (await Earlier(db, player, messageId, cancel) is { } earlier) return earlier.Claim == claim ? earlier.Amount : 0;
            int reward = await db.Messages.AsNoTracking().Where(m => m.MessageId == messageId && m.Reward > 0).Select(m => m.Reward).FirstOrDefaultAsync(cancel);
            if (reward <= 0) return 0;
            db.MessageRewards.Add(new MessageRewardClaim { PlayerId = player, MessageId = messageId, Claim = claim, Amount = reward, ClaimedAt = clock.NowSeconds() });
            try
            {
                await db.SaveChangesAsync(cancel);
                return reward;
            }
            catch (DbUpdateException)
            {
                // Another request of the same player got there first (the key is the player and the message).
                db.ChangeTracker.Clear();
                return await Earlier(db, player, messageId, cancel) is { } first && first.Claim == claim ? first.Amount : 0;
            }
        }, cancel);
        return [new("msg_id", messageId), new("odul", amount)];
    }

    private static Task<MessageRewardClaim?> Earlier(GameDb db, long player, string messageId, CancellationToken cancel) =>
        db.MessageRewards.AsNoTracking().FirstOrDefaultAsync(c => c.PlayerId == player && c.MessageId == messageId, cancel);
}
