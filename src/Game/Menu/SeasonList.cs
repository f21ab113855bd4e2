using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Content;
using Dustline.Game.Core.Singleton;

/// <summary>The seasons of the career, made once per menu scene and brought up to date each time they show.</summary>
public sealed class SeasonList : Behaviour
{
    public static readonly Vector2 Cell = new(290f, 330f);

    /// <summary>The events window every season entry opens.</summary>
    public WindowUI? windowUI;
    /// <summary>The parent of the entries.</summary>
    public UiGrid? contect;
    public bool created;
    public readonly List<SeasonNode> nodes = new();

    public override void OnEnable()
    {
        GameBase.selectedMenuSeason = null;
        if (!created) AddChildren();
        else UpdateChildren();
    }

    public void AddChildren()
    {
        GameManager? gm = GameManager.Instance;
        if (gm is null || contect is null || windowUI is null) return;
        created = true;
        int i = 0;
        foreach (Season? s in gm.seasons)
        {
            if (s is null) continue;
            MenuCard card = MenuCards.Card(contect.transform, "Season" + i, Cell - new Vector2(20f, 20f));
            card.picture.color = MenuCards.PictureColor(i++);
            SeasonNode node = card.gameObject.AddComponent<SeasonNode>();
            node.card = card;
            node.licenseUIObj = card.gameObject.AddComponent<LicenseUIObj>();
            node.Set(s, windowUI.window);
            nodes.Add(node);
        }
    }

    public void UpdateChildren()
    {
        foreach (SeasonNode n in nodes) n.Set();
    }
}
