using Dustline.Engine;

namespace Dustline.Game.Core.Singleton;

using Dustline.Game.Content;
using Dustline.Game.Online;
using Dustline.Game.Profile;
using Dustline.Game.Profile.Records;

/// <summary>
/// The third layer of the application singleton: the player's records and their local
/// store. The records and their operations are the <see cref="ProfileStore"/>; this layer
/// opens the store and offers them to the rest of the game.
/// </summary>
public partial class UserBase : GameBase
{
    private ProfileStore? store;
    private RetryingSaveStore? saves;

    /// <summary>The platform's games service; none on the desktop until one is plugged in.</summary>
    public GSObject? gameServices;

    /// <summary>True only while a player is signed in to the games service.</summary>
    public bool IsGsLoggedIn() => gameServices?.IsUserLoggedIn() == true;

    /// <summary>Why the save store could not be opened at start-up (nothing was changed in it); null when it opened.</summary>
    public SaveStoreUnavailableException? saveStoreFailure { get; private set; }

    /// <summary>Why some progress is not saved yet (it is kept in memory and saved again later); null while all is saved.</summary>
    public SaveStoreUnavailableException? unsavedProgress => saves?.failure;

    /// <summary>The records; usable once the singleton has started with its store.</summary>
    /// <summary>The player's records are loaded (the store could be opened).</summary>
    public bool profileLoaded => store is not null;
    public ProfileStore userStore => store ?? throw (Exception?)saveStoreFailure ?? new InvalidOperationException("The player's records are not loaded yet.");

    public UserProfile profile => userStore.profile;
    public UserFinance finance => userStore.finance;
    public VehicleInventory vehicleInventory => userStore.vehicleInventory;
    public UserOptions options => userStore.options;
    public UserStatics statics => userStore.statics;
    public RemoteUser remoteUser => userStore.remoteUser;
    public List<string> userAchievements => userStore.userAchievements;
    public List<string> invites => userStore.invites;
    public List<int> usedFreeProducts => userStore.usedFreeProducts;
    public Dictionary<VehicleClass, UserLicense> userLicenses => userStore.userLicenses;
    public List<UserEvent> userEvents => userStore.userEvents;
    public Dictionary<string, long> userDailyRewards => userStore.userDailyRewards;
    public List<UserEventRank> userEventRanks => userStore.userEventRanks;
    public long clientId => userStore.clientId;

    public bool drivingAssistActive
    {
        get => userStore.drivingAssistActive;
        set => userStore.drivingAssistActive = value;
    }

    /// <summary>
    /// Opens the store (once) and loads the records as at start-up. A store that cannot be used, read
    /// or written now is closed again and its failure kept in <see cref="saveStoreFailure"/>, never
    /// replaced by a new profile. Once started, a save the store cannot take is kept and tried again
    /// (<see cref="RetryingSaveStore"/>, <see cref="RetrySaves"/>), and the player is told.
    /// </summary>
    public void OnUserBaseAwake()
    {
        try
        {
            if (store is null)
            {
                saves = new RetryingSaveStore(ApplicationHooks.current.openSaveStore());
                store = new ProfileStore(new RecordStore(saves), allSettings);
            }
            store.OnUserBaseAwake();
            if (saves?.failure is { } unsaved) throw unsaved;
            saveStoreFailure = null;
            saves!.stateChanged = ReportSaveState;
        }
        catch (SaveStoreUnavailableException error)
        {
            CloseUserStore();
            saveStoreFailure = error;
        }
    }

    public void CompleteEvent(string seasonId, string eventId) => userStore.CompleteEvent(seasonId, eventId);

    public bool LicenseCoursePassed(VehicleClass vehicleClass, int courseIndex, float score, CupType cupType, bool wonCup) =>
        userStore.LicenseCoursePassed(vehicleClass, courseIndex, score, cupType, wonCup);

    public bool HasEventRank(string eventId, int rank) => userStore.HasEventRank(eventId, rank);
    public void AddEventRank(string eventId, int rank) => userStore.AddEventRank(eventId, rank);
    public void UpdateStatics(Type? mode, string trackName, float bestLapTime, float drift) => userStore.UpdateStatics(mode, trackName, bestLapTime, drift);
    public void ClaimDailyReward(string rewardId) => userStore.ClaimDailyReward(rewardId);
    public long GetLastRewardTime() => userStore.GetLastRewardTime();
    public void AddLocalFreeProduct(string free) => userStore.AddLocalFreeProduct(free);
    public bool CanUseFreeProduct(string free) => userStore.CanUseFreeProduct(free);
    public void AddInvite(string inviteId) => userStore.AddInvite(inviteId);
    public void RemoveInvite(string inviteId) => userStore.RemoveInvite(inviteId);
    public void AddVehicleToInventory(Vehicle? car) => userStore.AddVehicleToInventory(car);
    public void ResetProfile() => userStore.ResetProfile();
    public void OverrideKorvenaDrift() => userStore.OverrideKorvenaDrift();

    public bool IsLicenseCompleted(VehicleClass vehicleClass) => userStore.IsLicenseCompleted(vehicleClass);
    public UserLicense? FindUserLicense(VehicleClass vehicleClass) => userStore.FindUserLicense(vehicleClass);
    public int GetFinishedCourseCount(VehicleClass vehicleClass) => userStore.GetFinishedCourseCount(vehicleClass);
    public bool UserHasLicense(VehicleClass vehicleClass) => userStore.UserHasLicense(vehicleClass);

    public void SaveLocalFinance() => userStore.SaveLocalFinance();
    public void SaveLocalOptions() => userStore.SaveLocalOptions();
    public void SaveDrivingAssist() => userStore.SaveDrivingAssist();
    public void SaveLocalProfile() => userStore.SaveLocalProfile();
    public void SaveLocalVehicleInventory() => userStore.SaveLocalVehicleInventory();
    public void SaveLocalStatics() => userStore.SaveLocalStatics();
    public void SaveLocalInvites() => userStore.SaveLocalInvites();
    public void SaveLocalAchievements() => userStore.SaveLocalAchievements();
    public void SaveRemoteUser() => userStore.SaveRemoteUser();

    /// <summary>Writes the progress kept unsaved once more; true when everything is saved.</summary>
    public bool RetrySaves() => saves?.Retry() ?? true;

    private void ReportSaveState()
    {
        if (saves?.failure is { } failure) Debug.LogWarning("Progress kept to save again later: " + failure.Message);
        ApplicationHooks.current.saveStateChanged(saves?.failure);
    }

    /// <summary>Closes the save store with the singleton.</summary>
    protected void CloseUserStore()
    {
        saves?.Dispose();
        saves = null;
        store = null;
    }
}
