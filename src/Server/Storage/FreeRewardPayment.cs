namespace Dustline.Server.Storage;

/// <summary>
/// Something of the free-rewards page a player was paid for: a free-reward kind's name, or
/// <see cref="GamePrefix"/> and a new-game entry's name. Kept so a reinstall is not paid again.
/// </summary>
public sealed class FreeRewardPayment
{
    public const string GamePrefix = "game:";

    public long PlayerId { get; set; }
    public string Item { get; set; } = "";
}
