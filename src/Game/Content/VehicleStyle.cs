using Dustline.Engine;

namespace Dustline.Game.Content;

using Dustline.Game.Core;

/// <summary>A sticker that can be put on a car.</summary>
public sealed class VehicleStyle
{
    public string id = "";

    /// <summary>Material names at normal and at low graphic quality.</summary>
    public string mat = "";
    public string lowMat = "";
    public Color buttonColor = Color.black;
    public string btnAtlas = "";
    public string btnSprite = "";

    /// <summary>0 means free.</summary>
    public int price;
    public PriceType priceType;
}
