namespace Dustline.Server.Storage;

/// <summary>The operator's advert settings (one row): games between interstitials. Without the row the defaults stand.</summary>
public sealed class AdvertSettings
{
    public const int SingleRow = 1;

    public int Id { get; set; } = SingleRow;
    public int ShowAdStep { get; set; }
    public long UpdatedAt { get; set; }
}
