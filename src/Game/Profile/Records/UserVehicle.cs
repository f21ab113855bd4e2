/*
 * Carries one owned car between the save and VehicleInventory, which finds it by vehicleId and
 * writes its cars as a list. Write and Read pass through the same eight fields in the same order,
 * so a field added to one needs the same place in the other.
 */
using Dustline.Engine;

namespace Dustline.Game.Profile.Records;

/// <summary>One car the player owns, with its upgrades and paint.</summary>
public sealed class UserVehicle : ISaveRecord
{
    public string vehicleId = "";
    public int lastUpgradeInd = -1;
    public int currentLevel = 1;
    public List<string> stickers = new();
    public List<string> colors = new();
    public VehiclePaintStyle currentPaintStyle = VehiclePaintStyle.Color;
    public string currentStyleId = "";

    /// <summary>Set when the inventory is loaded: the licence of the car's class is completed.</summary>
    public bool licensed;

    public void Write(RecordWriter writer)
    {
        writer.WriteString(vehicleId);
        writer.WriteInt(lastUpgradeInd);
        writer.WriteInt(currentLevel);
        // Both lists hold strings, so reading colors before stickers would exchange them without a
        // type mismatch.
        writer.WriteList(stickers);
        writer.WriteList(colors);
        writer.WriteEnum(currentPaintStyle);
        writer.WriteString(currentStyleId);
        writer.WriteBool(licensed);
    }

    public void Read(RecordReader reader)
    {
        vehicleId = reader.ReadString();
        lastUpgradeInd = reader.ReadInt();
        currentLevel = reader.ReadInt();
        // Read assigns new lists over the current ones, so a reference taken to the earlier list
        // no longer follows this car.
        stickers = reader.ReadList<string>();
        colors = reader.ReadList<string>();
        currentPaintStyle = reader.ReadEnum<VehiclePaintStyle>();
        currentStyleId = reader.ReadString();
        licensed = reader.ReadBool();
    }
}
