using Dustline.Engine;

namespace Dustline.Game.Content;

using Dustline.Game.Core;

/// <summary>A paint colour of a car.</summary>
public sealed class VehicleColor
{
    public string id = "";
    public Color color = Color.black;
    public Color buttonColor = Color.black;

    /// <summary>0 means free.</summary>
    public int price;
    public PriceType priceType;
}
