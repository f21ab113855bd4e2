namespace Dustline.Game.Online;

using Dustline.Game.Content;
using Dustline.Game.Profile.Records;

/// <summary>The figures shown for the server copy of the progress.</summary>
public sealed class GameDataSummary
{
    public long money;
    public int gold;
    public int vehicleCount;
    public string licenses = "";
    public int eventCount;
    public bool isDifferent;
    public long last_sync;

    /// <summary>Takes the copy's figures; an empty licence map keeps the earlier licence text.</summary>
    public void FromRemoteUser(RemoteUser user, LicenseDB? licenseDB)
    {
        money = user.finance.money;
        gold = user.finance.gold;
        vehicleCount = user.vehicleInventory.vehicles.Count;
        eventCount = user.events.Count;
        isDifferent = user.isDifferent;
        last_sync = user.profile.last_sync;
        if (user.userLicenses.Count == 0) return;
        var names = new List<string>();
        foreach (var license in user.userLicenses.Values)
        {
            if (license.completed) names.Add(licenseDB?.FindLicense(license.vehicleClass)?.licenseName ?? license.vehicleClass.ToString());
        }
        licenses = string.Join(", ", names);
    }
}
