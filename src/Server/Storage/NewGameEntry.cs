namespace Dustline.Server.Storage;

/// <summary>A game of the maker shown on the free-rewards page: visiting its store page pays money once.</summary>
public sealed class NewGameEntry
{
    public long Id { get; set; }
    public string Name { get; set; } = "";
    public string PictureUrl { get; set; } = "";
    public string StoreUrl { get; set; } = "";
    public int Money { get; set; }
}
