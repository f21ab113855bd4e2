namespace Dustline.Server.Storage;

/// <summary>An offer of money for a social action: its kind (a free-reward kind's name), the money and the page it opens.</summary>
public sealed class FreeRewardOffer
{
    public long Id { get; set; }
    public string Kind { get; set; } = "";
    public int Money { get; set; }
    public string Url { get; set; } = "";
}
