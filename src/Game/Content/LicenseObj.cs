namespace Dustline.Game.Content;

/// <summary>One entry of the licence list.</summary>
public sealed class LicenseObj
{
    public License license = new();
}
