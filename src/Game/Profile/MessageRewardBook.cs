namespace Dustline.Game.Profile;

using Dustline.Game.Core;
using Dustline.Game.Profile.Records;

/// <summary>
/// The rewards of server messages on this install: the claims waiting for the server's answer (each
/// with the name the server knows it by, so a retry is the same claim) and the messages already paid.
/// A payment, its record and the end of its claim are saved in one transaction, so a crash can
/// neither pay twice nor lose a reward the server granted.
/// </summary>
public sealed class MessageRewardBook
{
    public const string paidKey = "MesajOdulleri";
    public const string pendingKey = "MesajOdulIstekleri";

    private readonly ProfileStore profile;
    private readonly Action<PriceType> financeChanged;
    private readonly List<string> paid;
    private readonly Dictionary<string, string> pending;

    public MessageRewardBook(ProfileStore profile, Action<PriceType> financeChanged)
    {
        this.profile = profile;
        this.financeChanged = financeChanged;
        paid = profile.records.Load(paidKey, new List<string>());
        pending = profile.records.Load(pendingKey, new Dictionary<string, string>());
    }

    public bool IsPaid(string messageId) => paid.Contains(messageId);

    /// <summary>The claims still waiting for the server, by message id.</summary>
    public IReadOnlyDictionary<string, string> waiting => pending;

    /// <summary>The claim of a message's reward, made and saved the first time it is asked for; null once paid.</summary>
    public string? Claim(string messageId)
    {
        if (messageId.Length == 0 || IsPaid(messageId)) return null;
        if (!pending.TryGetValue(messageId, out string? claim))
        {
            pending[messageId] = claim = Guid.NewGuid().ToString("N");
            profile.records.Save(pendingKey, pending);
        }
        return claim;
    }

    /// <summary>Pays what the server granted for the message (nothing when 0 or already paid) and ends its claim; true when money was added.</summary>
    public bool Pay(string messageId, int amount)
    {
        if (IsPaid(messageId) || !pending.ContainsKey(messageId)) return false;
        bool pays = amount > 0;
        if (pays)
        {
            profile.finance.Change(PriceType.Money, amount, Operation.Add);
            paid.Add(messageId);
        }
        pending.Remove(messageId);
        var batch = profile.records.Batch().Save(pendingKey, pending);
        if (pays) batch.Save(Db.playerFinance, profile.finance).Save(paidKey, paid);
        batch.Commit();
        if (pays) financeChanged(PriceType.Money);
        return pays;
    }
}
