/*
 * Binds one track to a card. TrackList calls Set at creation and again whenever it refreshes a
 * listed entry, which renews the text for the current mode. OnClick makes a game from the stored
 * track, then loads the garage.
 */
using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;

/// <summary>A track's entry for arena and training: the player's best there, and a click that makes the game and opens the garage.</summary>
public sealed class TrackNode : Behaviour
{
    public MenuCard? card;
    public Track? track;

    private Action? clickHandler;

    public void Set(Track t)
    {
        track = t;
        GameManager? gm = GameManager.Instance;
        if (card is null || gm is null) return;
        // Set runs many times on one card; the stored handler keeps it subscribed once, so one
        // click makes one game.
        if (clickHandler is null) card.button.onClick += clickHandler = OnClick;
        card.title.text = t.trackName;
        // In a mode that is neither arena nor training, the detail text stays as it was.
        if (gm.isArenaMode)
        {
            float best = gm.statics.GetBestDrift(null, t.sceneName);
            card.detail.text = best > 0f ? "Best drift  " + Custom.ToHit(best) : "No drift scored yet";
        }
        else if (gm.isTrainingMode)
        {
            float best = gm.statics.GetBestTime(null, t.sceneName);
            card.detail.text = best > 0f ? "Best lap  " + Custom.Time2String(best) : "No lap set yet";
        }
        card.ShowState(false, false, false);
        card.todo.gameObject.SetActive(false);
    }

    public void OnClick()
    {
        GameManager? gm = GameManager.Instance;
        if (track is null || gm is null) return;
        gm.CreateNewRegularGame(track);
        MenuManager.Instance?.LoadGarage();
    }
}
