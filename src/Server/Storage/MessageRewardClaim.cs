namespace Dustline.Server.Storage;

/// <summary>
/// That a player was paid a message's reward: one row per player and message id, so the reward is
/// paid once whatever the game's own records say (a reinstall forgets them). <see cref="Claim"/> is
/// the game's own name for its request, so that the same request retried is answered the same.
/// </summary>
public sealed class MessageRewardClaim
{
    public long PlayerId { get; set; }
    public string MessageId { get; set; } = "";
    public string Claim { get; set; } = "";
    public int Amount { get; set; }
    public long ClaimedAt { get; set; }
}
