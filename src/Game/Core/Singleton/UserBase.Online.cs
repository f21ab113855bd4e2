using System.Collections;
using Dustline.Engine;
using Dustline.Protocol;

namespace Dustline.Game.Core.Singleton;

using Dustline.Game.Core.Events;
using Dustline.Game.Online;
using Dustline.Game.Profile;
using Dustline.Game.Profile.Records;

/// <summary>
/// The server login after a games-service login, the cloud sync and its server copy, and the
/// overwrite of the local progress by that copy. All on the main thread; requests are routines
/// that wait for their transfer, so nothing here holds a frame.
/// </summary>
public partial class UserBase
{
    /// <summary>Where the secret the server issued at login is kept, beside the profile.</summary>
    public const string serverSecretKey = "SunucuAnahtari";

    /// <summary>How long the "Connecting to server..." panel stays at most, and how long a games-service login is waited for.</summary>
    public const float LoginWaitSeconds = 20f;

    /// <summary>A server copy synced less than this long ago is shown without asking again.</summary>
    public const long RecentSyncSeconds = 1200;

    /// <summary>The sync button waits this long after the last upload.</summary>
    public const long UploadIntervalSeconds = 3600;

    public bool loginInProgress;
    public bool scoresSyncing;
    public GameDataSummary remoteDataSummary = new();

    public bool IsServerLoggedIn() => clientId != 0;

    /// <summary>Saves the local profile; the account stays on the server.</summary>
    public void LogoutServer() => SaveLocalProfile();

    /// <summary>Whether the player is logged in to the server; a warning when not.</summary>
    public bool CheckServerConnection()
    {
        if (IsServerLoggedIn()) return true;
        OnlineHooks.current.topMessage(true, Strings.warning, Strings.loginWithAnyService);
        return false;
    }

    /// <summary>The platform's games service, else the host's stand-in (made once), else none.</summary>
    private GSObject? services => gameServices ??= OnlineHooks.current.gameServices?.Invoke(() => profile.display_name);

    private string? serverSecret => userStore.records.Load<string?>(serverSecretKey, null);

    public void Login(SocialMediaName media, Action? loginAction, Action? syncAction)
    {
        Custom.DebugLog("LOGIN " + media + " CAGRILDI. loginInprogress: " + loginInProgress, Custom.DebugType.ServerLogin);
        if (loginInProgress) return;
        loginInProgress = true;
        Delegates.RaiseSomethingLoading(true, Strings.connectingToServer, "", 0.9f, true, LoginWaitSeconds);
        if (media == SocialMediaName.GameServices && services is { } service)
        {
            service.shouldSyncServices = Custom.IsPassTime(userStore.GetLastServicesSync(), servicesSyncTime);
            service.Login();
        }
        StartCoroutine(CheckIfServiceLoginFinished(media, loginAction, syncAction));
    }

    /// <summary>
    /// Follows the games-service login to its end (at most <see cref="LoginWaitSeconds"/>), then logs
    /// in to the server and, once logged in, resumes <paramref name="loginAction"/>. The login stays
    /// in progress until then, so a second press starts nothing.
    /// </summary>
    public IEnumerator CheckIfServiceLoginFinished(SocialMediaName media, Action? loginAction, Action? syncAction)
    {
        var service = services;
        float until = Time.realtimeSinceStartup + LoginWaitSeconds;
        while (media == SocialMediaName.GameServices && service != null && !service.isLoginFinished && Time.realtimeSinceStartup < until) yield return null;
        var player = LoginPlayer(media, service);
        long before = clientId;
        yield return StartCoroutine(RemoteLogin(player, media, syncAction));
        if (player != null && IsServerLoggedIn() && (before == 0 || before == clientId)) loginAction?.Invoke();
    }

    public IEnumerator RemoteLogin(ServiceUserProfile? _serviceProfile, SocialMediaName _media, Action? syncAction)
    {
        if (_serviceProfile == null)
        {
            Delegates.RaiseLoadingHidden();
            loginInProgress = false;
            Custom.DebugLog("RemoteLogin () Durduruldu, hicbir servise girmedi", Custom.DebugType.ServerLogin);
            yield break;
        }
        while (scoresSyncing) yield return null;

        Custom.DebugLog("RemoteLogin () Cagirildi", Custom.DebugType.ServerLogin);
        var form = new ServerForm();
        form.AddField("client_id", profile.client_id);
        form.AddField("gs_id", profile.gs_id.Length > 0 ? profile.gs_id : _serviceProfile.playerId);
        form.AddField("device_id", profile.device_id);
        form.AddField("service_profile", _serviceProfile);
        form.AddField("source", _media.ToString());
        form.AddField("v", appVersion);
        form.AddField("bundle", bundle);
        var www = SendServerRequest(Links.user_login_url, form, serverSecret);
        yield return www;

        var reply = ReadReply(www, Custom.DebugType.ServerLogin, showMsg: true, "SUNUCUDAN CEVAP GELMEDi");
        if (reply == null)
        {
            loginInProgress = false;
            yield break;
        }
        bool firstLogin = profile.client_id == 0;
        if (reply.Read<UserProfile>("profile") is { client_id: not 0 } account)
        {
            account.last_sync = profile.last_sync;
            if (account.display_name.Length == 0) account.display_name = profile.display_name;
            var batch = userStore.records.Batch().Save(Db.playerProfile, account);
            if (reply.Read<string>(EnvelopeFields.ClientSecret) is { Length: > 0 } secret) batch.Save(serverSecretKey, secret);
            batch.Commit();
            userStore.profile = account;
            Delegates.RaiseLoggedIn(true);
        }
        else firstLogin = false;
        loginInProgress = false;
        yield return null;
        if (firstLogin) yield return StartCoroutine(SyncServer(ServerSyncType.Read, null, true, syncAction));
        else Delegates.RaiseLoadingHidden();
    }

    public void SendSyncServer(ServerSyncType syncType, List<SyncDataType>? syncDataTypes, bool ilkGiris, Action? syncAction) =>
        StartCoroutine(SyncServer(syncType, syncDataTypes, ilkGiris, syncAction));

    public void GetRemoteProgress(Action? m_action) => SendSyncServer(ServerSyncType.Read, null, false, m_action);

    public IEnumerator SyncServer(ServerSyncType syncType, List<SyncDataType>? syncDataTypes, bool ilkGiris, Action? syncAction)
    {
        if (clientId == 0)
        {
            Delegates.RaiseLoadingHidden();
            Custom.DebugLog("KULLANICI GiRiS YAPMAMIS", Custom.DebugType.ServerSync);
            yield break;
        }
        syncDataTypes ??= [SyncDataType.All];
        bool all = syncDataTypes.Contains(SyncDataType.All);
        var form = new ServerForm();
        form.AddField("profile", profile);
        if (all || syncDataTypes.Contains(SyncDataType.Finance)) form.AddField("finance", finance);
        if (all || syncDataTypes.Contains(SyncDataType.Vehicles)) form.AddField("vehicle_inventory", vehicleInventory);
        if (all || syncDataTypes.Contains(SyncDataType.Statics)) form.AddField("statics", statics);
        if (all || syncDataTypes.Contains(SyncDataType.Events)) form.AddField("events", userEvents);
        if (all || syncDataTypes.Contains(SyncDataType.EventRanks)) form.AddField("eventRanks", userEventRanks);
        if (all || syncDataTypes.Contains(SyncDataType.Licenses)) form.AddField("licenses", userLicenses.Values.ToList());
        form.AddField("s", syncType.ToString());
        form.AddField("v", appVersion);
        form.AddField("bundle", bundle);
        var www = SendServerRequest(Links.user_sync_url, form, serverSecret);
        yield return www;

        var reply = ReadReply(www, Custom.DebugType.ServerSync, showMsg: false, "Sunucudan bos cevap geldi");
        if (reply == null || !TakeServerCopy(reply))
        {
            Delegates.RaiseLoadingHidden();
            yield break;
        }
        if (syncType == ServerSyncType.Write)
        {
            profile.last_sync = Custom.UtcTimestampNow();
            SaveLocalProfile();
            // The copy is what was just uploaded: it was synced now too.
            remoteUser.profile.last_sync = profile.last_sync;
            SaveRemoteUser();
            remoteDataSummary.last_sync = profile.last_sync;
        }
        syncAction?.Invoke();
        Delegates.RaiseLoadingHidden();
        yield return null;
    }

    /// <summary>
    /// The reply's records become the server copy, saved and summarised. A member that is present
    /// but cannot be decoded makes the whole reply broken: the copy stays as it was (false).
    /// </summary>
    private bool TakeServerCopy(ServerResponse reply)
    {
        var copy = remoteUser;
        var finance = reply.Has("finance") ? reply.Read<UserFinance>("finance") : new UserFinance(defaultMoney, defaultGold);
        var vehicles = reply.Has("vehicles") ? reply.Read<VehicleInventory>("vehicles") : copy.vehicleInventory;
        var events = reply.Has("events") ? reply.Read<List<UserEvent>>("events") : copy.events;
        var ranks = reply.Has("eventRanks") ? reply.Read<List<UserEventRank>>("eventRanks") : copy.eventRanks;
        var licenseList = reply.Has("licenses") ? reply.Read<List<UserLicense>>("licenses") : null;
        if (finance == null || vehicles == null || events == null || ranks == null || reply.Has("licenses") && licenseList == null)
        {
            Custom.DebugLog("SUNUCU CEVABI BOZUK: sunucu kopyasi degismedi", Custom.DebugType.ServerSync);
            return false;
        }
        copy.finance = finance;
        copy.vehicleInventory = vehicles;
        copy.events = events;
        copy.eventRanks = ranks;
        if (licenseList != null)
        {
            copy.userLicenses = new Dictionary<VehicleClass, UserLicense>();
            foreach (var license in licenseList) copy.userLicenses[license.vehicleClass] = license;
        }
        if (reply.Has("statics")) copy.statics = reply.Read<UserStatics>("statics") ?? new UserStatics();
        if (reply.data.TryGetValue("diff_state", out var different) && different.ValueKind is System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False)
            copy.isDifferent = different.GetBoolean();
        if (copy.profile.display_name.Length == 0) copy.profile = SaveCodec.Decode<UserProfile>(SaveCodec.Encode(profile));
        SaveRemoteUser();
        remoteDataSummary.FromRemoteUser(copy, licenseDB);
        return true;
    }

    /// <summary>The four checks of a reply in their order; null when it is to be ignored.</summary>
    private ServerResponse? ReadReply(ServerTransfer www, Custom.DebugType debugType, bool showMsg, string noAnswer)
    {
        if (CheckWWError(www, debugType, showMsg, includeServerError: true)) return null;
        var reply = GetServerResponseObj(www.text);
        if (reply == null)
        {
            Custom.DebugLog(noAnswer, debugType);
            return null;
        }
        return CheckServerHandshake(reply, debugType) ? reply : null;
    }

    /// <summary>Reads the server copy back from the store and recomputes its summary.</summary>
    public void RefreshRemoteSummary()
    {
        userStore.GetRemoteUser();
        remoteDataSummary.FromRemoteUser(remoteUser, licenseDB);
    }

    /// <summary>
    /// Replaces the local progress by the server copy (one save-store transaction), reading the
    /// copy first when there is none. False when the overwrite could not be saved: nothing changed.
    /// </summary>
    public bool OverrideProgress()
    {
        if (!userStore.records.Exists(Db.remoteUser) || remoteUser.profile.client_id == 0 && remoteUser.profile.display_name.Length == 0)
        {
            SendSyncServer(ServerSyncType.Read, null, false, () => OverrideProgress());
            return false;
        }
        try
        {
            ProgressOverride.Apply(userStore, allSettings, Custom.UtcTimestampNow());
        }
        catch (SaveStoreUnavailableException error)
        {
            Custom.LogError("The server copy could not replace the local progress; nothing was changed: " + error.Message);
            OnlineHooks.current.topMessage(true, Strings.warning, Strings.unexpectedError);
            return false;
        }
        Delegates.RaiseFinanceChanged(PriceType.Money);
        return true;
    }
}
