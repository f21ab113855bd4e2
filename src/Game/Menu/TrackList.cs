/*
 * Builds one card per track on the first showing, and later only updates the cards and shows or
 * hides them. OnEnable picks CreateTracks while there are no nodes and Sort afterwards. Both walk
 * gm.tracks by index, so trackNodes must keep that array's order, and both end by setting the
 * heading from the current mode.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;

/// <summary>The tracks of the current mode; every track has an entry, shown only where the mode lists the track.</summary>
public sealed class TrackList : Behaviour
{
    public static readonly Vector2 Cell = new(290f, 250f);

    public UiGrid? content;
    public UiLabel? heading;
    public readonly List<TrackNode> trackNodes = new();

    /// <summary>
    /// Stays false when creation returned early or there were no tracks, so the next enable tries
    /// again.
    /// </summary>
    public bool created => trackNodes.Count > 0;

    public override void OnEnable()
    {
        if (!created) CreateTracks();
        else Sort();
    }

    public void CreateTracks()
    {
        GameManager? gm = GameManager.Instance;
        if (gm is null || content is null) return;
        Custom.DebugLog("trackslength" + gm.tracks.Length);
        for (int i = 0; i < gm.tracks.Length; i++)
        {
            Track t = gm.tracks[i];
            MenuCard card = MenuCards.Card(content.transform, "Track" + i, Cell - new Vector2(20f, 20f));
            card.picture.color = MenuCards.PictureColor(i);
            TrackNode node = card.gameObject.AddComponent<TrackNode>();
            node.card = card;
            node.Set(t);
            trackNodes.Add(node);
            card.gameObject.SetActive(Listed(gm, t));
        }
        ShowHeading(gm);
    }

    /// <summary>Brings every entry up to date for the current mode; the order never changes.</summary>
    public void Sort()
    {
        GameManager? gm = GameManager.Instance;
        if (gm is null) return;
        for (int i = 0; i < gm.tracks.Length && i < trackNodes.Count; i++)
        {
            Track t = gm.tracks[i];
            bool listed = Listed(gm, t);
            // A hidden entry keeps its old text, since Set runs again once its track is listed.
            if (listed) trackNodes[i].Set(t);
            trackNodes[i].gameObject.SetActive(listed);
        }
        ShowHeading(gm);
    }

    /// <summary>
    /// With no current mode the lookup yields null, so every entry is hidden.
    /// </summary>
    private static bool Listed(GameManager gm, Track t) => gm.currentModeCore?.FindTrackInfo(t) is not null;

    private void ShowHeading(GameManager gm)
    {
        if (heading is not null) heading.text = gm.currentModeCore?.title ?? "";
    }
}
