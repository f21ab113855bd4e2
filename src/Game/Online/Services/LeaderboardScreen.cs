/*
 * Shows one leaderboard at a time on a canvas that is built once and reused. Show finds or builds
 * the screen, activates it and calls Load, which sets the headings, shows the loading state and
 * asks the service for the board. The reply comes back through a callback into Fill, which spreads
 * it over two fixed sets of rows. Closing only hides the canvas, so the next Show loads into the
 * same widgets.
 */
using System.Globalization;
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Online.Services;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.UI;

/// <summary>
/// The games service's own leaderboard screen, over whatever screen asked for it: the board's top
/// and the lines around the player with the player's rank. It reads the board each time it is shown;
/// a reply for a board asked for earlier is dropped.
/// </summary>
public sealed class LeaderboardScreen : Behaviour
{
    /// <summary>Above the menu's windows, under the message bar and the pop-ups.</summary>
    public const int SortOrder = 60;

    public const string Loading = "Loading...", Unavailable = "The leaderboard could not be loaded.", Empty = "No scores on this board yet.";

    /// <summary>
    /// The one screen that Show reuses; null until the first Show and again after the screen is
    /// destroyed or the runtime resets.
    /// </summary>
    private static LeaderboardScreen? shown;

    public UiLabel? title, subtitle, status, summary;
    public List<LeaderboardRow> topRows = new(), aroundRows = new();
    public UiLabel? aroundHeading;
    public string leaderboardId { get; private set; } = "";
    public ScoreType scoreType { get; private set; }

    /// <summary>The last board read, once its answer came (tools and tests read it).</summary>
    public LeaderboardPage? page { get; private set; }

    /// <summary>
    /// A static field would outlive a runtime reset and point at a screen from before it, so it is
    /// cleared then.
    /// </summary>
    static LeaderboardScreen() => Runtime.resetting += static () => shown = null;

    public static LeaderboardScreen Show(ServerGameServices service, UserBase owner, string leaderboardId)
    {
        // Builds a new screen when there is none, or when either the component or its object has
        // been destroyed; a hidden one is still good and is reused.
        if (shown is not { isDestroyed: false } screen || screen.gameObject.isDestroyed) shown = screen = Build();
        screen.gameObject.SetActive(true);
        screen.Load(service, owner, leaderboardId);
        return screen;
    }

    public override void OnDestroy()
    {
        // Only the current screen clears the field, so an older one destroyed late does not drop
        // its replacement.
        if (shown == this) shown = null;
    }

    private void Load(ServerGameServices service, UserBase owner, string id)
    {
        leaderboardId = id;
        // Cleared before the request, so the previous board's page is not taken for this one's
        // while the answer is awaited.
        page = null;
        // The id serves as the heading when no track of the owner lists this board.
        string trackName = id;
        foreach (Track track in owner.tracks)
            foreach (Leaderboard board in track.leaderboards)
                if (board.androidId == id)
                {
                    trackName = track.trackName;
                    scoreType = board.scoreType;
                }
        if (title is not null) title.text = trackName.ToUpperInvariant();
        if (subtitle is not null) subtitle.text = LeaderboardScoreText.ModeTitle(scoreType) + "   " + (service.profile?.displayName ?? "");
        // Hides the previous board's rows at once, so they do not stand under the new heading.
        Fill(null, Loading);
        service.LoadBoard(id, ServerGameServices.TopCount, ServerGameServices.AroundCount, answer =>
        {
            // The captured id is compared with the board now wanted: if A is asked for and then B,
            // A's late answer is ignored. The destroyed check comes first because the answer can
            // arrive after the screen has gone.
            if (isDestroyed || leaderboardId != id) return;
            page = answer;
            // A null answer means the read failed, while an empty top list is a valid board
            // without scores; otherwise the status line is blank.
            Fill(answer, answer == null ? Unavailable : answer.top.Count == 0 ? Empty : "");
        });
    }

    /// <summary>
    /// A null answer covers both loading and failure: rows, the second heading and the summary are
    /// emptied, and only the message tells the two apart.
    /// </summary>
    private void Fill(LeaderboardPage? answer, string message)
    {
        if (status is not null) status.text = message;
        Lines(topRows, answer?.top);
        Lines(aroundRows, answer?.around);
        aroundHeading?.gameObject.SetActive(answer != null);
        if (summary is null) return;
        if (answer == null) summary.text = "";
        else if (answer.playerRank > 0)
            summary.text = string.Format(CultureInfo.InvariantCulture, "You are number {0} of {1}  -  best {2}", answer.playerRank, answer.count,
                LeaderboardScoreText.Of(scoreType, answer.playerScore));
        else summary.text = "You have no score on this board yet.";
    }

    /// <summary>
    /// Fits the lines to a fixed set of rows: with 10 rows and 4 lines, rows 0 to 3 are filled and
    /// the rest hidden. Lines beyond the last row are not shown, and a null list hides every row.
    /// </summary>
    private void Lines(List<LeaderboardRow> rows, List<LeaderboardLine>? lines)
    {
        for (int i = 0; i < rows.Count; i++)
        {
            bool used = lines != null && i < lines.Count;
            rows[i].gameObject.SetActive(used);
            if (used) rows[i].Set(lines![i], scoreType);
        }
    }

    private static LeaderboardScreen Build()
    {
        Vector2 centre = new(0.5f, 0.5f), topLeft = new(0f, 1f), topRight = new(1f, 1f), bottom = new(0.5f, 0f);
        UiCanvas canvas = UiFactory.Canvas("LeaderboardCanvas", SortOrder);
        UiFactory.Dimmer(canvas.transform, "Dim");
        UiPanel card = UiFactory.Panel(canvas.transform, "Card", centre, new Vector2(1000f, 620f), Vector2.Zero);
        UiLabel heading = UiFactory.Label(card.transform, "Title", "", UiStyle.TitleSize, topLeft, new Vector2(700f, 44f), new Vector2(30f, -20f),
            UiTextAnchor.MiddleLeft, true);
        heading.pivot = new Vector2(0f, 1f);
        UiLabel mode = UiFactory.Label(card.transform, "Mode", "", UiStyle.HeadingSize, topLeft, new Vector2(700f, 28f), new Vector2(30f, -64f),
            UiTextAnchor.MiddleLeft, true, UiStyle.Accent);
        mode.pivot = new Vector2(0f, 1f);
        UiButton close = UiFactory.IconButton(card.transform, "Back", UiIcon.Close, topRight, 48f, new Vector2(-24f, -20f));
        close.isBackButton = true;

        var topRows = Column(card.transform, "Top", "TOP " + ServerGameServices.TopCount, 40f, ServerGameServices.TopCount, out _);
        // Room for AroundCount lines on each side of the player plus the player's own; a count of
        // 3 would make 7 rows. The column starts at 520, 40 past the end of the first one (40 +
        // 440).
        var aroundRows = Column(card.transform, "Around", "AROUND YOU", 520f, 2 * ServerGameServices.AroundCount + 1, out UiLabel aroundHeading);
        // Placed under the second column: its rows start at -132, and the summary follows 14 below
        // the last row's slot, so it moves with AroundCount.
        UiLabel you = UiFactory.Label(card.transform, "Summary", "", UiStyle.BodySize, topLeft, new Vector2(440f, 60f), new Vector2(520f, -132f - (2 * ServerGameServices.AroundCount + 1) * LeaderboardRow.Height - 14f),
            UiTextAnchor.UpperLeft, false, UiStyle.TextMuted);
        you.pivot = new Vector2(0f, 1f);
        UiLabel message = UiFactory.Label(card.transform, "Status", Loading, UiStyle.HeadingSize, bottom, new Vector2(900f, 40f), new Vector2(0f, 28f),
            UiTextAnchor.MiddleCenter, false, UiStyle.TextMuted);
        message.pivot = new Vector2(0.5f, 0f);

        var screen = UiFactory.AddConfigured<LeaderboardScreen>(canvas.gameObject, s =>
        {
            s.title = heading;
            s.subtitle = mode;
            s.status = message;
            s.summary = you;
            s.topRows = topRows;
            s.aroundRows = aroundRows;
            s.aroundHeading = aroundHeading;
        });
        // Hides the canvas instead of destroying it, which is what lets Show reuse the screen.
        close.onClick += () => canvas.gameObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Builds a caption and, below it, a group holding exactly count rows; no rows are added later,
    /// so count caps what Lines can show.
    /// </summary>
    private static List<LeaderboardRow> Column(Transform card, string name, string caption, float x, int count, out UiLabel heading)
    {
        Vector2 topLeft = new(0f, 1f);
        heading = UiFactory.Label(card, name + "Heading", caption, UiStyle.CaptionSize, topLeft, new Vector2(LeaderboardRow.Width, 24f), new Vector2(x, -104f),
            UiTextAnchor.MiddleLeft, true, UiStyle.TextMuted);
        heading.pivot = new Vector2(0f, 1f);
        Widget list = UiFactory.Group(card, name, topLeft, new Vector2(LeaderboardRow.Width, count * LeaderboardRow.Height), new Vector2(x, -132f));
        list.pivot = new Vector2(0f, 1f);
        var rows = new List<LeaderboardRow>(count);
        for (int i = 0; i < count; i++)
        {
            // Rows stack downwards from the group's top: row 0 at 0, row 1 at -38, row 2 at -76.
            var row = LeaderboardRow.Build(list.transform, name + i, -i * LeaderboardRow.Height);
            // Hidden until Lines has something to put in it.
            row.gameObject.SetActive(false);
            rows.Add(row);
        }
        return rows;
    }
}
