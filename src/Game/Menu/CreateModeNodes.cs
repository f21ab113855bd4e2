/*
 * Fills the mode window with one card per active mode that has a window to open. The cards are
 * made the first time the component is enabled with both a database and a parent, and are kept
 * after that. WindowOf decides which modes get a card and where it leads, and Describe gives its
 * text.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Content;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Race.Modes;
using Dustline.Game.UI;

/// <summary>The mode window's entries, one per mode of the content, each opening its own list.</summary>
public sealed class CreateModeNodes : Behaviour
{
    public static readonly Vector2 Cell = new(290f, 300f);

    /// <summary>Where the entries go.</summary>
    public Transform? parent;
    public ModeDB? modeDB;
    public readonly List<ModeNode> nodes = new();

    public override void OnEnable()
    {
        GameManager? gm = GameManager.Instance;
        // Runs on every show, not only when the cards are made.
        gm?.Reset();
        // A database assigned beforehand is kept; the game's own is the fallback.
        modeDB ??= gm?.modeDB;
        if (nodes.Count == 0 && modeDB is not null && parent is not null) Create(modeDB, parent);
    }

    private void Create(ModeDB db, Transform under)
    {
        MenuManager? menu = MenuManager.Instance;
        int i = 0;
        foreach (ModeCore mode in db.modes)
        {
            if (!mode.active) continue;
            string? target = WindowOf(mode.modeType);
            if (target is null) continue;
            MenuCard card = MenuCards.Card(under, mode.modeType, Cell - new Vector2(20f, 20f));
            // The counter moves on only for cards really made, so skipped modes leave no gap in
            // the run of colours.
            card.picture.color = MenuCards.PictureColor(i++);
            card.picture.bottomColor = null;
            card.ShowState(false, false, false);
            card.todo.gameObject.SetActive(false);
            card.detail.text = Describe(mode.modeType);
            ModeNode node = card.gameObject.AddComponent<ModeNode>();
            node.title = card.title;
            node.detailLables = [UiFactory.Label(card.body.transform, "Progress", "", UiStyle.CaptionSize, new Vector2(0.5f, 0f), new Vector2(Cell.X - 50f, 24f),
                new Vector2(0f, 22f), UiTextAnchor.MiddleCenter, true, UiStyle.Accent)];
            node.nguiButton = card.button;
            if (menu?.FindWindow(target) is { } w) node.window = w;
            // Set last: a node made while its window is shown wakes at once.
            node.modeObj = mode;
            node.Set(mode);
            nodes.Add(node);
        }
    }

    /// <summary>
    /// Null means the mode gets no card. The names compared are those of the mode classes, so
    /// renaming a class also changes the modeType the content must carry.
    /// </summary>
    private static string? WindowOf(string modeType) => modeType switch
    {
        nameof(Career) => MenuWindowNames.Seasons,
        nameof(Arena) or nameof(Training) => MenuWindowNames.Tracks,
        nameof(LicenseMode) => MenuWindowNames.Licenses,
        _ => null,
    };

    /// <summary>
    /// The last case serves LicenseMode: Create drops other unknown modes before it asks for a
    /// text.
    /// </summary>
    private static string Describe(string modeType) => modeType switch
    {
        nameof(Career) => "Seasons of events against the field",
        nameof(Arena) => "Drift against the clock",
        nameof(Training) => "A timed lap of any track",
        _ => "Courses that open each class of car",
    };
}
