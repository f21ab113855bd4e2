using System.Numerics;

namespace Dustline.Game;

/// <summary>A sticker that can be put on a car.</summary>
public sealed class VehicleStyle
{
    public string id = "";

    /// <summary>Material names at normal and at low graphic quality.</summary>
    public string mat = "";
    public string lowMat = "";
    public Vector4 buttonColor = new(0f, 0f, 0f, 1f);
    public string btnAtlas = "";
    public string btnSprite = "";

    /// <summary>0 means free.</summary>
    public int price;
    public PriceType priceType;
}
