/*
 * Bundles finance, career, licence, vehicle and statistics records into one, so the server's copy
 * is stored and read back as a unit. ProgressOverride.Apply clones its parts over the local
 * progress, then keeps a clone of the whole with a new sync time. Read must take the fields in
 * exactly the order Write puts them.
 */
using Dustline.Engine;

namespace Dustline.Game.Profile.Records;

using Dustline.Game.Core;

/// <summary>The last copy of the whole profile received from the cloud.</summary>
public sealed class RemoteUser : ISaveRecord
{
    public UserProfile profile = new();
    public UserFinance finance = new();
    /// <summary>
    /// When empty, Apply leaves the local events as they are; the ranks and licences follow the
    /// same rule.
    /// </summary>
    public List<UserEvent> events = new();
    public List<UserEventRank> eventRanks = new();
    public Dictionary<VehicleClass, UserLicense> userLicenses = new();
    public VehicleInventory vehicleInventory = new();
    public UserStatics statics = new();
    public bool isDifferent;

    public void Write(RecordWriter writer)
    {
        writer.WriteRecord(profile);
        writer.WriteRecord(finance);
        writer.WriteList(events);
        writer.WriteList(eventRanks);
        writer.WriteDictionary(userLicenses);
        writer.WriteRecord(vehicleInventory);
        writer.WriteRecord(statics);
        writer.WriteBool(isDifferent);
    }

    public void Read(RecordReader reader)
    {
        profile = reader.ReadRecord<UserProfile>();
        finance = reader.ReadRecord<UserFinance>();
        events = reader.ReadList<UserEvent>();
        eventRanks = reader.ReadList<UserEventRank>();
        userLicenses = reader.ReadDictionary<VehicleClass, UserLicense>();
        vehicleInventory = reader.ReadRecord<VehicleInventory>();
        statics = reader.ReadRecord<UserStatics>();
        isDifferent = reader.ReadBool();
    }
}
