/*
 * Puts up, lists and takes down menu messages. A message has two identities: Key, given by the
 * database and used to remove it, and the operator's MessageId, under which reward payments are
 * recorded. Add keeps the rules that make a reward payable once, List joins each message to its
 * count of payments, and Remove deletes the message alone.
 */
using System.Text.Json;
using Dustline.Server.Storage;
using Microsoft.EntityFrameworkCore;

namespace Dustline.Server.Admin;

/// <summary>`message-add`, `message-list`, `message-remove`: the messages every player's menu shows.</summary>
public static class MessageAdmin
{
    /// <summary>The largest reward one message may pay.</summary>
    public const int MaxReward = 1_000_000;

    public static IEnumerable<AdminVerb> Verbs() =>
    [
        new("message-add", "id= title= text= [url=] [yes=] [no=] [reward=MONEY] [buttons=true]: puts up a message (a reward needs an id)", Add),
        new("message-list", "lists the messages with the players paid for each", List),
        new("message-remove", "key=N (from message-list): takes a message down", Remove),
    ];

    private static async Task<object?> Add(JsonElement arguments, AdminContext context, CancellationToken cancel)
    {
        // The id and the button titles may be left out and become empty text, while title and text
        // have no default. The reward defaults to 0, which means the message pays nothing.
        var message = new ServerMessage
        {
            MessageId = AdminArguments.Text(arguments, "id", "", MessageModel.MessageIdLength),
            Title = AdminArguments.Text(arguments, "title", null, MessageModel.TitleLength),
            Text = AdminArguments.Text(arguments, "text", null, MessageModel.TextLength),
            Url = AdminUrls.Web(arguments, "url"),
            PositiveTitle = AdminArguments.Text(arguments, "yes", "", MessageModel.ButtonLength),
            NegativeTitle = AdminArguments.Text(arguments, "no", "", MessageModel.ButtonLength),
            Reward = (int)AdminArguments.Long(arguments, "reward", 0, 0, MaxReward),
            HasAction = AdminArguments.Bool(arguments, "buttons", true),
            CreatedAt = context.clock.NowSeconds(),
        };
        // Payments are recorded by MessageId, so without one there is nothing to tell that a
        // player was already paid.
        if (message.Reward > 0 && message.MessageId.Length == 0) throw new AdminRefused("a message with a reward needs an id, or it could not be paid once per player");
        if (message.Reward > 0 && !message.HasAction) throw new AdminRefused("a message with a reward needs its buttons: the confirm button pays it");
        // Only messages with an id have to be unique, so any number of messages without one can be
        // up together. The check looks at messages now up, not at past payments.
        if (message.MessageId.Length > 0 && await context.db.Messages.AnyAsync(m => m.MessageId == message.MessageId, cancel))
            throw new AdminRefused($"a message with id \"{message.MessageId}\" is already up; remove it first");
        context.db.Messages.Add(message);
        await WriteGate.Write(context.db, () => context.db.SaveChangesAsync(cancel), cancel);
        // Key is read after the save, which fills it in.
        return new { key = message.Key, id = message.MessageId };
    }

    private static async Task<object?> List(JsonElement arguments, AdminContext context, CancellationToken cancel)
    {
        var messages = await context.db.Messages.AsNoTracking().OrderBy(m => m.Key).ToListAsync(cancel);
        // Counts payment rows per MessageId, not per Key. If "gift" was paid to 40 players, taken
        // down and put up again, the new message has a new key but still shows 40.
        var paid = await context.db.MessageRewards.AsNoTracking().GroupBy(c => c.MessageId).Select(g => new { id = g.Key, players = g.Count() }).ToListAsync(cancel);
        // The two results are matched in memory. A message whose id has no payments finds no group
        // and shows 0.
        return messages.Select(m => new
        {
            key = m.Key, id = m.MessageId, title = m.Title, text = m.Text, url = m.Url, yes = m.PositiveTitle, no = m.NegativeTitle,
            reward = m.Reward, buttons = m.HasAction, paidPlayers = paid.FirstOrDefault(p => p.id == m.MessageId)?.players ?? 0,
        }).ToList();
    }

    private static async Task<object?> Remove(JsonElement arguments, AdminContext context, CancellationToken cancel)
    {
        // Removal goes by key because a message's id may be empty and then would not single it
        // out.
        long key = AdminArguments.Long(arguments, "key", null, 1, long.MaxValue);
        // The paid records stay: putting the same id up again must not pay anyone twice.
        int removed = await WriteGate.Write(context.db, () => context.db.Messages.Where(m => m.Key == key).ExecuteDeleteAsync(cancel), cancel);
        // Zero deleted rows means the key is unknown, and the operator is told so rather than
        // shown a success.
        if (removed == 0) throw new AdminRefused($"no message with key {key}");
        return new { removed = key };
    }
}
