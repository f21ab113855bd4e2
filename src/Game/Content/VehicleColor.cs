using System.Numerics;

namespace Dustline.Game;

/// <summary>A paint colour of a car.</summary>
public sealed class VehicleColor
{
    public string id = "";
    public Vector4 color = new(0f, 0f, 0f, 1f);
    public Vector4 buttonColor = new(0f, 0f, 0f, 1f);

    /// <summary>0 means free.</summary>
    public int price;
    public PriceType priceType;
}
