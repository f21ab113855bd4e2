using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.UI;

/// <summary>
/// The achievements window: a full-screen layer with a card listing every achievement, locked or
/// completed, with how many are done, and a back button. The menu hosts it under its own canvas.
/// </summary>
public sealed class AchievementsWindow : Behaviour
{
    public const int Columns = 2;

    public AchievementList? list;
    public UiLabel? progress;
    public UiButton? back;

    private static readonly Vector2 Centre = new(0.5f, 0.5f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Top = new(0.5f, 1f);

    public override void OnEnable()
    {
        list?.Refresh();
        if (progress is null || list is null) return;
        int done = 0, all = 0;
        foreach (var a in list.table())
        {
            all++;
            if (a.completed) done++;
        }
        progress.text = $"{done} / {all}";
    }

    /// <summary>The window under <paramref name="parent"/>, a full-screen UI parent; it fills itself each time it is shown.</summary>
    public static AchievementsWindow Build(Transform parent)
    {
        Widget layer = UiFactory.Group(parent, "AchievementsWindow", Centre, Vector2.Zero, Vector2.Zero);
        layer.Stretch();
        UiFactory.Dimmer(layer.transform, "Dim");
        float width = Columns * AchievementNode.Width + 60f;
        UiPanel card = UiFactory.Panel(layer.transform, "Card", Centre, new Vector2(width, 640f), Vector2.Zero);
        UiFactory.Label(card.transform, "Title", "ACHIEVEMENTS", UiStyle.TitleSize, TopLeft, new Vector2(500f, 44f), new Vector2(30f, -22f),
            UiTextAnchor.MiddleLeft, true, UiStyle.Text).pivot = new Vector2(0f, 1f);
        UiLabel count = UiFactory.Label(card.transform, "Progress", "", UiStyle.HeadingSize, TopRight, new Vector2(200f, 44f), new Vector2(-96f, -22f),
            UiTextAnchor.MiddleRight, true, UiStyle.Accent);
        count.pivot = new Vector2(1f, 1f);
        UiButton close = UiFactory.IconButton(card.transform, "Back", UiIcon.Close, TopRight, 48f, new Vector2(-24f, -20f));
        close.isBackButton = true;

        var viewGo = new GameObject("List");
        viewGo.transform.SetParent(card.transform, false);
        var view = viewGo.AddComponent<UiScrollView>();
        view.Place(TopLeft, new Vector2(width - 40f, 550f), new Vector2(20f, -80f));
        view.vertical = true;
        var gridGo = new GameObject("Entries");
        gridGo.transform.SetParent(viewGo.transform, false);
        var grid = gridGo.AddComponent<UiGrid>();
        grid.Place(TopLeft, Vector2.Zero, Vector2.Zero);
        grid.cellSize = new Vector2(AchievementNode.Width + 10f, AchievementNode.Height);
        grid.maxPerLine = Columns;
        view.content = grid;
        AchievementList list = UiFactory.AddConfigured<AchievementList>(gridGo, l => l.m_grid = grid);

        AchievementsWindow window = UiFactory.AddConfigured<AchievementsWindow>(layer.gameObject, w =>
        {
            w.list = list;
            w.progress = count;
            w.back = close;
        });
        // Back hides the window; the host that opened it reopens what it came from.
        close.onClick += () => layer.gameObject.SetActive(false);
        return window;
    }
}
