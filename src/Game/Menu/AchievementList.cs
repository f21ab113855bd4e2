using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Content;
using Dustline.Game.Core.Singleton;

/// <summary>The achievements window's list: rebuilt from the table each time it is shown, one entry per achievement in order.</summary>
public sealed class AchievementList : Behaviour
{
    public UiGrid? m_grid;

    /// <summary>The table shown when there is no application (the window on its own); otherwise the singleton's.</summary>
    public Func<List<Achievement>> table = static () => GameManager.Instance?.achievements ?? new();

    public override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (m_grid is null) return;
        Transform grid = m_grid.transform;
        for (int i = grid.childCount - 1; i >= 0; i--) GameObject.DestroyImmediate(grid.GetChild(i).gameObject);
        List<Achievement> all = table();
        for (int i = 0; i < all.Count; i++) AchievementNode.Build(grid, "Achievement " + i).Set(all[i]);
    }
}
