namespace Dustline.Game;

/// <summary>One entry of the licence list.</summary>
public sealed class LicenseObj
{
    public License license = new();
}
