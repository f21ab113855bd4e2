/*
 * Builds a card holding an account group and a guest group, and shows exactly one of them
 * according to the stored profile. Build wires the buttons and helper components; from then on
 * Decide alone picks the group, called when the panel is enabled and from the login event. The
 * buttons do not switch groups themselves: the login button only starts a login, and the panel
 * learns of the result through Delegates.OnLoggedIn. Syncing is left to the host through openSync.
 */
using System.Globalization;
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Online.Windows;

using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Core.Singleton;
using Dustline.Game.UI;

/// <summary>
/// The profile panel: the player's account when logged in to the server, the guest panel with a
/// login button otherwise; it decides when shown and again on every login while shown.
/// </summary>
public sealed class UserProfileMainUI : Behaviour
{
    public GameObject? userInfoWindow;
    public GameObject? guestInfoWindow;
    public GameObject? friendsWindow;
    public UiLabel? accountLabel;

    /// <summary>Opens the sync window; set by whoever hosts the panel.</summary>
    public Action? openSync;

    public static UserProfileMainUI Build(Transform parent)
    {
        UiPanel card = UiFactory.Panel(parent, "ProfilePanel", new Vector2(0.5f, 0.5f), new Vector2(520f, 230f), Vector2.Zero);
        var panel = card.gameObject.AddComponent<UserProfileMainUI>();
        UiFactory.Label(card.transform, "Title", "PROFILE", UiStyle.TitleSize - 6f, new Vector2(0.5f, 1f), new Vector2(460f, 36f), new Vector2(0f, -30f),
            UiTextAnchor.MiddleCenter, true);

        var user = UiFactory.Group(card.transform, "UserInfo", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        user.Stretch();
        panel.accountLabel = UiFactory.Label(user.transform, "Account", "", UiStyle.BodySize, new Vector2(0.5f, 0.5f), new Vector2(460f, 50f),
            new Vector2(0f, 18f), UiTextAnchor.MiddleCenter);
        UiButton sync = UiFactory.Button(user.transform, "Sync", "SYNC", new Vector2(0.5f, 0f), new Vector2(190f, 46f), new Vector2(-105f, 40f), true);
        // Reads openSync at the click, so the host may set it after Build; while it is null the
        // click does nothing.
        sync.onClick += () => panel.openSync?.Invoke();
        // SyncProgressButton works out whether the button is usable in OnEnable and returns early
        // while its button is null, so the state is set by an enabling that comes after this
        // assignment.
        sync.gameObject.AddComponent<SyncProgressButton>().button = sync;
        UiButton logout = UiFactory.Button(user.transform, "Logout", "LOG OUT", new Vector2(0.5f, 0f), new Vector2(190f, 46f), new Vector2(105f, 40f));
        // CancelSyncProfile hooks the click in Awake and nowhere else, so its button is handed
        // over in the configuring callback instead of after the component is added.
        UiFactory.AddConfigured<CancelSyncProfile>(logout.gameObject, c => c.button = logout);

        var guest = UiFactory.Group(card.transform, "GuestInfo", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        guest.Stretch();
        UiFactory.Label(guest.transform, "Guest", "PLAYING AS GUEST", UiStyle.CaptionSize, new Vector2(0.5f, 0.5f), new Vector2(460f, 24f),
            new Vector2(0f, 40f), UiTextAnchor.MiddleCenter, true, UiStyle.TextMuted);
        UiLabel name = UiFactory.Label(guest.transform, "Username", "", UiStyle.BodySize + 4f, new Vector2(0.5f, 0.5f), new Vector2(460f, 34f),
            new Vector2(0f, 10f), UiTextAnchor.MiddleCenter, true);
        guest.gameObject.AddComponent<UserGuestWindowUI>().username = name;
        UiButton login = UiFactory.Button(guest.transform, "Login", "LOG IN", new Vector2(0.5f, 0f), new Vector2(220f, 46f), new Vector2(0f, 40f), true);
        // No callbacks are passed, since the login event already brings the panel up to date.
        login.onClick += static () => GameManager.Instance?.Login(SocialMediaName.GameServices, null, null);

        panel.userInfoWindow = user.gameObject;
        panel.guestInfoWindow = guest.gameObject;
        return panel;
    }

    /// <summary>
    /// Deciding at once catches up with a login that happened while the panel was hidden and
    /// unsubscribed.
    /// </summary>
    public override void OnEnable()
    {
        Delegates.OnLoggedIn += OnLoggedIn;
        Decide();
    }

    /// <summary>
    /// Pairs with OnEnable; without it each new showing would add the handler again and a hidden
    /// panel would keep reacting.
    /// </summary>
    public override void OnDisable() => Delegates.OnLoggedIn -= OnLoggedIn;

    /// <summary>
    /// The flag is ignored because Decide reads the profile itself, so a failed login shows
    /// whatever the profile still holds.
    /// </summary>
    private void OnLoggedIn(bool loggedIn) => Decide();

    /// <summary>Shows the account or the guest panel by whether the profile has a client id.</summary>
    public void Decide()
    {
        if (GameManager.Instance is not { saveStoreFailure: null } gm) return;
        // An id of 0 means no account here. The sync button asks IsServerLoggedIn instead, so it
        // can be disabled while the account is shown.
        bool loggedIn = gm.profile.client_id != 0;
        userInfoWindow?.SetActive(loggedIn);
        guestInfoWindow?.SetActive(!loggedIn);
        if (loggedIn && accountLabel != null)
            accountLabel.text = string.Format(CultureInfo.InvariantCulture, "{0}\nAccount {1}   Last upload: {2}", gm.profile.display_name, gm.profile.client_id,
                UserProgressWindowUI.SyncTime(gm.profile.last_sync));
    }

    /// <summary>
    /// Switching off and on makes the window's content run its OnEnable again; Build sets no
    /// friendsWindow, and with none this does nothing.
    /// </summary>
    public void RefreshFriends()
    {
        friendsWindow?.SetActive(false);
        friendsWindow?.SetActive(true);
    }
}
