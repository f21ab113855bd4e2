using Dustline.Engine;

namespace Dustline.Game.Profile;

using Dustline.Game.Content;
using Dustline.Game.Profile.Records;

/// <summary>
/// Replaces the local progress by the server copy in ONE transaction of the save store: the new
/// records are made aside, written together, and only then taken into memory, so a crash or a
/// failed write leaves the old progress whole, in the store and on screen.
/// </summary>
public static class ProgressOverride
{
    public static void Apply(ProfileStore store, AllSettings content, long now)
    {
        var copy = store.remoteUser;
        var batch = store.records.Batch();
        var finance = Clone(copy.finance);
        batch.Save(Db.playerFinance, finance);

        UserStatics? statics = null;
        if (HasStatistics(copy.statics))
        {
            statics = Clone(store.statics);
            foreach (var track in copy.statics.trackStats) ProfileStore.AddRaceStatics(statics, track.track, track.stats.bestTime, track.stats.bestDrift);
            statics.allTimeStats.bestTime = copy.statics.allTimeStats.bestTime;
            statics.allTimeStats.bestDrift = copy.statics.allTimeStats.bestDrift;
            batch.Save(Db.playerStatistics, statics);
        }
        var events = copy.events.Count > 0 ? Clone(copy.events) : null;
        if (events != null) batch.Save(Db.playerEvents, events);
        var ranks = copy.eventRanks.Count > 0 ? Clone(copy.eventRanks) : null;
        if (ranks != null) batch.Save(Db.playerEventRanks, ranks);
        var licenses = copy.userLicenses.Count > 0 ? Clone(copy.userLicenses) : null;
        if (licenses != null) batch.Save(Db.licenses, licenses);
        var inventory = copy.vehicleInventory.currentVehicleId.Length > 0 ? Clone(copy.vehicleInventory) : null;
        if (inventory != null) batch.Save(Db.playerVehicles, inventory);
        var remote = Clone(copy);
        remote.profile.last_sync = now;
        batch.Save(Db.remoteUser, remote);

        batch.Commit();

        // Saved: now the records in memory and the content's marks follow what is stored.
        store.finance = finance;
        if (statics != null) store.statics = statics;
        if (events != null)
        {
            content.assets.careerDB?.ClearCompleted();
            store.GetLocalEvents();
        }
        if (ranks != null) store.GetEventRanks();
        if (licenses != null)
        {
            content.assets.licenseDB?.ClearCompleted();
            store.GetLocalLicenses();
        }
        if (inventory != null) store.GetLocalVehicleInventory();
        store.remoteUser = remote;
    }

    /// <summary>Whether the copy holds any statistics at all; an empty record would wipe the local bests.</summary>
    private static bool HasStatistics(UserStatics statics) =>
        statics.trackStats.Count > 0 || statics.allTimeStats.bestTime > 0 || statics.allTimeStats.bestDrift > 0;

    private static T Clone<T>(T value) => SaveCodec.Decode<T>(SaveCodec.Encode(value));
}
