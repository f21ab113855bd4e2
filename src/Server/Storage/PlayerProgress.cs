namespace Dustline.Server.Storage;

/// <summary>The server copy of a player's progress: each record as the validated JSON text it was sent as; null until first sent.</summary>
public sealed class PlayerProgress
{
    public long PlayerId { get; set; }
    public string? Finance { get; set; }
    public string? Vehicles { get; set; }
    public string? Statics { get; set; }
    public string? Events { get; set; }
    public string? EventRanks { get; set; }
    public string? Licenses { get; set; }
    public long UpdatedAt { get; set; }
}
