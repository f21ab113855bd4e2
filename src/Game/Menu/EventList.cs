/*
 * Shows one card per event of the season selected in the menu. Each time it is enabled it destroys
 * the old cards and builds new ones, so locks and completed marks follow the latest results.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Content;
using Dustline.Game.Core;

/// <summary>The events of the menu's selected season, made again each time the list shows.</summary>
public sealed class EventList : Behaviour
{
    public static readonly Vector2 Cell = new(330f, 250f);

    /// <summary>The parent of the entries.</summary>
    public UiGrid? Contect;
    public UiLabel? heading;
    public readonly List<EventNode> nodes = new();

    public override void OnEnable() => CreateEvents();

    public void CreateEvents()
    {
        // Destroyed at once, so the grid does not hold old and new cards together. This comes
        // before the season check, so having no season leaves an empty list.
        foreach (EventNode n in nodes) GameObject.DestroyImmediate(n.gameObject);
        nodes.Clear();
        Season? season = MenuManager.Instance?.selectedSeason;
        if (season is null || Contect is null) return;
        Custom.DebugLog("Eventsgenerate" + season.careerEvents.Length);
        if (heading is not null) heading.text = season.GetLocalization(0).ToUpperInvariant();
        for (int i = 0; i < season.careerEvents.Length; i++)
        {
            MenuCard card = MenuCards.Card(Contect.transform, "Event" + i, Cell - new Vector2(20f, 20f));
            card.picture.color = MenuCards.PictureColor(i);
            EventNode node = card.gameObject.AddComponent<EventNode>();
            // Must come before Set, which hides a node that has no card.
            node.card = card;
            node.Set(season.careerEvents[i], season);
            nodes.Add(node);
        }
    }
}
