namespace Dustline.Game.Content;

using Dustline.Game.Core;

/// <summary>A car at one level: its technical values and, for an upgrade step, its price.</summary>
public sealed class VehicleSpec
{
    public VehicleLevelSpec technicSpec = new();
    public int price;
    public PriceType priceType;

    // The four ratings of the garage's rating bars.
    public string garageEngine = "0";
    public string garageTorque = "0";
    public string garageTire = "0";
    public string garageChasis = "0";

    public void CopyFrom(VehicleSpec other)
    {
        technicSpec.CopyFrom(other.technicSpec);
        price = other.price;
        priceType = other.priceType;
        garageEngine = other.garageEngine;
        garageTorque = other.garageTorque;
        garageTire = other.garageTire;
        garageChasis = other.garageChasis;
    }

    public VehicleSpec Copy()
    {
        var copy = new VehicleSpec();
        copy.CopyFrom(this);
        return copy;
    }
}
