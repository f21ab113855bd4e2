namespace Dustline.Server.Storage;

/// <summary>A picture the server hands out for the promotion (a PNG or JPEG the operator uploaded), by name.</summary>
public sealed class HousePicture
{
    public string Name { get; set; } = "";
    public string ContentType { get; set; } = "";
    public byte[] Bytes { get; set; } = [];
    public long CreatedAt { get; set; }
}
