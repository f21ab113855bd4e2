/*
 * Builds a card with two screens and switches between them by activating one and deactivating the
 * other, which also makes their progress panels refill. Saving goes from SaveProgress through
 * Confirm to RemoteOverwrite and Upload; recovering goes from OpenRecover to the recover screen,
 * then from StartRecover through Confirm to LocalOverwrite. Logins and requests finish through
 * callbacks, so the window may be gone by the time one arrives. The attempt counters are reset
 * before each question is asked.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Online.Windows;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.UI;

/// <summary>
/// The sync window: this device's progress beside the server copy, with the upload; and the
/// recover screen, from which the server copy replaces the local progress. Every overwrite is
/// confirmed in the pop-up first; a player not logged in is logged in once per confirmation.
/// </summary>
public sealed class SYNCWindow : Behaviour
{
    public const string SyncCompleted = "Account sync completed.";

    public GameObject? progressWindow;
    public GameObject? recoverWindow;
    /// <summary>
    /// Login attempts since the last confirmation was asked for; StartRecover and SaveProgress set
    /// their own counter back to zero.
    /// </summary>
    public int downloadDeneme;
    public int uploadDeneme;

    /// <summary>
    /// Null both when there is no manager and when its save store has failed, so each caller's null
    /// check covers the two cases and leaves the progress alone.
    /// </summary>
    private static GameManager? gm => GameManager.Instance is { saveStoreFailure: null } manager ? manager : null;

    public static SYNCWindow Build(Transform parent)
    {
        var root = UiFactory.Group(parent, "SyncWindow", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        root.Stretch();
        UiFactory.Dimmer(root.transform, "Dim");
        UiPanel card = UiFactory.Panel(root.transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(760f, 470f), Vector2.Zero);
        UiFactory.Label(card.transform, "Title", "ACCOUNT SYNC", UiStyle.TitleSize, new Vector2(0.5f, 1f), new Vector2(600f, 44f), new Vector2(0f, -36f),
            UiTextAnchor.MiddleCenter, true);
        // Added before the screens are made because the buttons below bind to its methods;
        // progressWindow and recoverWindow stay null until the end of Build, which is why GoBack
        // tolerates null.
        var window = root.gameObject.AddComponent<SYNCWindow>();

        var progress = UiFactory.Group(card.transform, "ProgressScreen", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        progress.Stretch();
        // Panels 330 wide centred at -175 and 175 leave a gap of 20 between them and stay inside
        // the 760 wide card.
        UserProgressWindowUI.Build(progress.transform, SyncType.Local, new Vector2(-175f, 10f));
        UserProgressWindowUI.Build(progress.transform, SyncType.Cloud, new Vector2(175f, 10f));
        Button(progress.transform, "Recover", "RECOVER", -180f, false, window.OpenRecover);
        Button(progress.transform, "Save", "SAVE TO SERVER", 0f, true, window.SaveProgress);
        // Hides the whole window, not just this screen, so the next showing passes through
        // OnEnable.
        Button(progress.transform, "Close", "CLOSE", 180f, false, () => root.gameObject.SetActive(false));

        var recover = UiFactory.Group(card.transform, "RecoverScreen", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        recover.Stretch();
        UserProgressWindowUI.Build(recover.transform, SyncType.Cloud, new Vector2(0f, 10f));
        Button(recover.transform, "Download", "DOWNLOAD", -95f, true, window.StartRecover);
        Button(recover.transform, "Back", "BACK", 95f, false, window.GoBack);

        window.progressWindow = progress.gameObject;
        window.recoverWindow = recover.gameObject;
        recover.gameObject.SetActive(false);
        return window;
    }

    /// <summary>
    /// Places a button by its horizontal distance from the middle of the screen's lower edge; at
    /// 170 wide, centres 180 apart leave a gap of 10.
    /// </summary>
    private static void Button(Transform parent, string name, string caption, float x, bool primary, Action click)
    {
        UiButton button = UiFactory.Button(parent, name, caption, new Vector2(0.5f, 0f), new Vector2(170f, 48f), new Vector2(x, 50f), primary);
        button.onClick += click;
    }

    /// <summary>
    /// A window closed on the recover screen therefore opens on the progress screen again.
    /// </summary>
    public override void OnEnable() => GoBack();

    /// <summary>Back to the progress screen, shown anew so its panels refresh.</summary>
    public void GoBack()
    {
        // The server copy as last stored, so its panel shows it before any new request.
        gm?.RefreshRemoteSummary();
        recoverWindow?.SetActive(false);
        progressWindow?.SetActive(false);
        progressWindow?.SetActive(true);
    }

    public void OpenRecover()
    {
        if (gm is not { } manager) return;
        manager.RefreshRemoteSummary();
        if (manager.IsServerLoggedIn())
        {
            // A copy synced less than RecentSyncSeconds ago is shown as it stands; an older one,
            // or one with no sync time (0), is requested first and the screen opens from the
            // callback.
            long since = Custom.UtcTimestampNow() - manager.remoteDataSummary.last_sync;
            if (manager.remoteDataSummary.last_sync > 0 && since < UserBase.RecentSyncSeconds) ShowRecoverWindow();
            else manager.GetRemoteProgress(ShowRecoverWindow);
        }
        else manager.Login(SocialMediaName.GameServices, RecoverFromServer, ShowRecoverWindow);
    }

    /// <summary>
    /// Follows a login made from OpenRecover. It leads only to the recover screen; OverrideProgress
    /// is still called only after the player confirms the download.
    /// </summary>
    private void RecoverFromServer() => gm?.SendSyncServer(ServerSyncType.Read, null, false, ShowRecoverWindow);

    public void ShowRecoverWindow()
    {
        // This runs as a callback of logins and requests, which can answer after the window was
        // destroyed.
        if (isDestroyed) return;
        progressWindow?.SetActive(false);
        recoverWindow?.SetActive(false);
        recoverWindow?.SetActive(true);
    }

    public void StartRecover()
    {
        downloadDeneme = 0;
        Confirm(Strings.downloadSaveFromServer, LocalOverwrite);
    }

    /// <summary>
    /// Runs once the player confirms, and again as the callback of the login it starts. Not logged
    /// in, the first pass raises downloadDeneme to 1 and logs in; if the second pass still finds no
    /// login the counter becomes 2 and it stops, so the login cannot repeat endlessly.
    /// </summary>
    private void LocalOverwrite()
    {
        if (gm is not { } manager) return;
        if (manager.IsServerLoggedIn())
        {
            // On false the success message and the refresh are skipped and the screen stays as it
            // is.
            if (!manager.OverrideProgress()) return;
            OnlineHooks.current.topMessage(false, Strings.okay, SyncCompleted);
            manager.RefreshRemoteSummary();
            ShowRecoverWindow();
        }
        else if (++downloadDeneme <= 1) manager.Login(SocialMediaName.GameServices, LocalOverwrite, null);
    }

    public void SaveProgress()
    {
        uploadDeneme = 0;
        Confirm(Strings.saveProgressOnServer, RemoteOverwrite);
    }

    /// <summary>
    /// Unlike LocalOverwrite, it hands Upload to the login rather than itself, so the upload
    /// follows without coming back through this check.
    /// </summary>
    private void RemoteOverwrite()
    {
        if (gm is not { } manager) return;
        if (manager.IsServerLoggedIn()) Upload();
        else if (++uploadDeneme <= 1) manager.Login(SocialMediaName.GameServices, Upload, GoBack);
    }

    private void Upload() => gm?.SendSyncServer(ServerSyncType.Write, null, false, UploadSucceeded);

    /// <summary>
    /// Returning to the progress screen refreshes the stored summary, so the server panel is filled
    /// again after the upload.
    /// </summary>
    private void UploadSucceeded()
    {
        if (isDestroyed) return;
        GoBack();
        OnlineHooks.current.topMessage(false, Strings.okay, Strings.accountUploaded);
    }

    private static void Confirm(string question, Action confirmed)
    {
        if (PopUpMsg.Instance is not { } popUp)
        {
            // Nothing is overwritten without the player's yes.
            Debug.LogWarning("No pop-up to confirm with: \"" + question + "\" was not asked, nothing was changed.");
            return;
        }
        // Declining runs an empty action, so only the confirm button leads to an overwrite.
        popUp.Message(Strings.caution, question, "", confirmed, static () => { }, true, Strings.confirm, Strings.cancel);
    }
}
