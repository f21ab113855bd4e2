/*
 * Ties one card to one career event. Set fills the card and works out the lock from the season's
 * previous event; OnClick makes the career game and moves on to the garage.
 */
using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Content;
using Dustline.Game.Core.Singleton;

/// <summary>A career event's entry: open once the event before it is done; a click makes the game and opens the garage.</summary>
public sealed class EventNode : Behaviour
{
    public MenuCard? card;
    public bool isLocked;
    public CareerEvent? careerEvent;
    public string sceneName = "";

    private Action? clickHandler;

    public void Set(CareerEvent e, Season season)
    {
        careerEvent = e;
        GameManager? gm = GameManager.Instance;
        Track? track = gm?.FindTrackByName(e.levelValues.sceneName);
        if (track is null || card is null)
        {
            // An event whose track cannot be found is hidden rather than shown as a dead card.
            gameObject.SetActive(false);
            return;
        }
        // Subscribed only once, so calling Set again does not make one click run twice.
        if (clickHandler is null) card.button.onClick += clickHandler = OnClick;
        sceneName = track.sceneName;
        card.title.text = track.trackName;
        card.detail.text = $"{e.levelValues.laps} laps  ·  {e.levelValues.ais.Count} opponents  ·  car level {e.vehicleLevel}";
        CareerEvent? prev = season.GetPrevEvent(e.id);
        // The first event has no previous one and is open. If event 1 is done and 2 is not, 2 is
        // open and 3 is locked.
        isLocked = prev is not null && !prev.completed;
        card.ShowState(isLocked, !isLocked && e.completed, true);
        // A locked event keeps its badge, still.
        if (isLocked) card.todo.gameObject.SetActive(true);
        card.button.interactable = !isLocked;
    }

    public void OnClick()
    {
        GameManager? gm = GameManager.Instance;
        MenuManager? menu = MenuManager.Instance;
        if (isLocked || careerEvent is null || gm is null || menu is null) return;
        gm.CreateCareerGame(careerEvent);
        menu.neededVehicleLevel = careerEvent.vehicleLevel;
        // Comes last because the garage reads the current game and the needed level when it shows.
        menu.LoadGarage();
    }
}
