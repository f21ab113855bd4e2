/*
 * Switches one screen between two groups, the mode buttons and the track list, and keeps the
 * account line in step with the login events. A mode button calls SelectMode, which stores the
 * score type and activates the track group; the list there rebuilds its rows from that type as it
 * is enabled. ShowModes goes back, both from the MODES button and whenever the screen is enabled.
 * Build creates the whole tree and wires these parts to each other.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Core.Singleton;
using Dustline.Game.UI;

/// <summary>
/// The leaderboards screen of the menu: first the modes (time trial, drift), then the chosen mode's
/// boards per track with the player's own best; a board opens through the games service. Who is
/// signed in, and the sign-in and sign-out buttons, follow the service.
/// </summary>
public sealed class LeaderboardsUI : Behaviour
{
    public const string Title = "LEADERBOARDS";

    public GameObject? modes, tracks;
    public UiLabel? title, account;
    public GameObject? login, logout;
    /// <summary>
    /// Read by LeaderboardTrackList when it rebuilds; setting it alone does not change rows already
    /// shown.
    /// </summary>
    public ScoreType selectedScoreType = ScoreType.TimeTrial;

    /// <summary>
    /// The handlers are lambdas, so they are kept in fields: OnDisable can only unsubscribe the
    /// very delegates OnEnable added.
    /// </summary>
    private ServiceLoginDelegate? serviceReported;
    private BoolDelegate? loginReported;

    public override void OnEnable()
    {
        Delegates.OnServiceLoggedIn += serviceReported ??= (_, _) => ShowAccount();
        Delegates.OnLoggedIn += loginReported ??= _ => ShowAccount();
        // Reopening the screen starts at the modes, whatever was shown before; the account is read
        // at once too, since a login may have been reported while the screen was disabled and
        // unsubscribed.
        ShowModes();
        ShowAccount();
    }

    public override void OnDisable()
    {
        if (serviceReported is not null) Delegates.OnServiceLoggedIn -= serviceReported;
        if (loginReported is not null) Delegates.OnLoggedIn -= loginReported;
    }

    public void ShowModes()
    {
        modes?.SetActive(true);
        // Deactivating the list also matters for the next choice: its rows are rebuilt in
        // OnEnable, which needs it to have been off.
        tracks?.SetActive(false);
        if (title is not null) title.text = Title;
    }

    public void SelectMode(LeaderboardModeButton button)
    {
        // Must come before the track group is activated, because the list's OnEnable filters the
        // boards by this value.
        selectedScoreType = button.scoreType;
        modes?.SetActive(false);
        tracks?.SetActive(true);
        if (title is not null) title.text = button.title;
    }

    private void ShowAccount()
    {
        var gm = GameManager.Instance;
        // Both a loaded profile and a service login are needed; a missing manager counts as signed
        // out. The account text below relies on this test for its non-null manager, and falls back
        // to the profile's own name when the service gives none.
        bool signedIn = gm is { profileLoaded: true } && gm.IsGsLoggedIn();
        if (account is not null)
            account.text = signedIn ? "Signed in as " + (gm!.gameServices!.profile?.displayName ?? gm.profile.display_name) : "Signed out: your own bests are shown; sign in to see the boards.";
        login?.SetActive(!signedIn);
        logout?.SetActive(signedIn);
    }

    /// <summary>The screen under a window's content.</summary>
    public static LeaderboardsUI Build(Transform content)
    {
        Vector2 top = new(0.5f, 1f), topLeft = new(0f, 1f), topRight = new(1f, 1f), centre = new(0.5f, 0.5f);
        Widget root = UiFactory.Group(content, "Leaderboards", centre, Vector2.Zero, Vector2.Zero);
        root.Stretch();
        UiLabel heading = UiFactory.Label(root.transform, "Heading", Title, UiStyle.TitleSize, top, new Vector2(800f, 40f), new Vector2(0f, -4f),
            UiTextAnchor.MiddleCenter, true);
        UiLabel who = UiFactory.Label(root.transform, "Account", "", UiStyle.BodySize, top, new Vector2(900f, 28f), new Vector2(0f, -44f),
            UiTextAnchor.MiddleCenter, false, UiStyle.TextMuted);
        UiButton signIn = UiFactory.Button(root.transform, "SignIn", "SIGN IN", topRight, new Vector2(180f, 44f), new Vector2(-130f, -20f), true);
        signIn.gameObject.AddComponent<LoginButton>();
        // Takes the same place as the sign-in button, as ShowAccount activates one and deactivates
        // the other.
        UiButton signOut = UiFactory.Button(root.transform, "SignOut", "SIGN OUT", topRight, new Vector2(180f, 44f), new Vector2(-130f, -20f));
        signOut.gameObject.AddComponent<LogoutButton>();

        Widget modeGroup = UiFactory.Group(root.transform, "Modes", centre, new Vector2(760f, 200f), new Vector2(0f, -20f));
        Widget trackGroup = UiFactory.Group(root.transform, "Tracks", centre, Vector2.Zero, Vector2.Zero);
        trackGroup.Stretch();
        // The groups, labels and buttons are made first because this callback stores them; the
        // mode buttons and the list come after, because they need the finished screen.
        LeaderboardsUI screen = UiFactory.AddConfigured<LeaderboardsUI>(root.gameObject, s =>
        {
            s.modes = modeGroup.gameObject;
            s.tracks = trackGroup.gameObject;
            s.title = heading;
            s.account = who;
            s.login = signIn.gameObject;
            s.logout = signOut.gameObject;
        });
        (string caption, ScoreType type, UiIcon icon, float x)[] choices = [("TIME TRIAL", ScoreType.TimeTrial, UiIcon.Play, -190f), ("DRIFT", ScoreType.Drift, UiIcon.Restart, 190f)];
        // Each button is 340 wide and centred 190 from the middle, so the two leave 40 units
        // between them and 20 at either side of the 760-wide group.
        foreach (var (caption, type, icon, x) in choices)
        {
            UiButton b = UiFactory.Button(modeGroup.transform, caption, caption, centre, new Vector2(340f, 120f), new Vector2(x, 0f), type == ScoreType.TimeTrial, icon);
            UiFactory.AddConfigured<LeaderboardModeButton>(b.gameObject, m =>
            {
                m.title = caption;
                m.scoreType = type;
                m.screen = screen;
            });
        }

        UiButton back = UiFactory.Button(trackGroup.transform, "Modes", "MODES", topLeft, new Vector2(160f, 44f), new Vector2(110f, -20f), false, UiIcon.ArrowLeft);
        back.onClick += screen.ShowModes;
        var viewGo = new GameObject("Boards");
        viewGo.transform.SetParent(trackGroup.transform, false);
        var view = viewGo.AddComponent<UiScrollView>();
        // The view is 20 units wider than a row and the grid starts 10 in, leaving 10 at either
        // side.
        view.Place(top, new Vector2(LeaderboardTrackNode.Width + 20f, 440f), new Vector2(0f, -84f));
        view.pivot = new Vector2(0.5f, 1f);
        view.vertical = true;
        var gridGo = new GameObject("Rows");
        gridGo.transform.SetParent(viewGo.transform, false);
        var grid = gridGo.AddComponent<UiGrid>();
        grid.Place(topLeft, Vector2.Zero, new Vector2(10f, 0f));
        grid.cellSize = new Vector2(LeaderboardTrackNode.Width, LeaderboardTrackNode.Height);
        // One row per line, so the list grows downwards and the view scrolls vertically.
        grid.maxPerLine = 1;
        view.content = grid;
        UiFactory.AddConfigured<LeaderboardTrackList>(trackGroup.gameObject, l =>
        {
            l.grid = grid;
            l.screen = screen;
        });
        return screen;
    }
}
