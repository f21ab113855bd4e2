using Dustline.Engine;

namespace Dustline.Game.Profile.Records;

/// <summary>The cars the player owns, in the order they were acquired, and the one being driven.</summary>
public sealed class VehicleInventory : ISaveRecord
{
    public string currentVehicleId = "";
    public List<UserVehicle> vehicles = new();

    /// <summary>The entry of an owned car, or null.</summary>
    public UserVehicle? Find(string vehicleId)
    {
        foreach (var vehicle in vehicles)
        {
            if (vehicle.vehicleId == vehicleId) return vehicle;
        }
        return null;
    }

    public void Write(RecordWriter writer)
    {
        writer.WriteString(currentVehicleId);
        writer.WriteList(vehicles);
    }

    public void Read(RecordReader reader)
    {
        currentVehicleId = reader.ReadString();
        vehicles = reader.ReadList<UserVehicle>();
    }
}
