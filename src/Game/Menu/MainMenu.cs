using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Content;
using Dustline.Game.Core.Events;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Profile.Records;
using Dustline.Game.Race;
using Dustline.Game.Race.Modes;

/// <summary>
/// The front menu's choices until the full menus arrive: a career event of an open season, a car
/// of that season's class (bought here when the player has none), or a training run on any track.
/// The screen (<see cref="MainMenuScene"/>) only shows this state and calls these operations.
/// </summary>
public sealed class MainMenu : Behaviour
{
    public int seasonIndex;
    public int eventIndex;
    public int carIndex;
    public int trackIndex;
    /// <summary>Seconds between a start press and the scene change, so the click is seen.</summary>
    public float startDelay = 0.3f;

    /// <summary>Raised whenever a choice or the balance changes, so the screen refreshes.</summary>
    public event Action? changed;

    private static GameManager? gm => GameManager.Instance;
    private readonly FinanceDelegate financeHandler;

    public MainMenu() => financeHandler = _ => changed?.Invoke();

    public override void OnEnable() => Delegates.OnFinanceChanged += financeHandler;
    public override void OnDisable() => Delegates.OnFinanceChanged -= financeHandler;

    public override void Start()
    {
        Time.timeScale = 1f;
        var open = new List<Season>();
        foreach (Season? s in gm?.seasons ?? []) if (s is not null) open.Add(s);
        seasons = open.ToArray();
        // Open on the season the player is in: the last open one, at its first unfinished event.
        seasonIndex = 0;
        for (int i = 0; i < seasonCount; i++)
            if (IsSeasonOpen(i)) seasonIndex = i;
        PickSeason(seasonIndex);
        Vehicle? current = gm?.GetUserCurrentVehicleDetails();
        if (current is not null)
        {
            int ti = Array.FindIndex(tracks, t => t.sceneName == gm!.levelTrackName);
            if (ti >= 0) trackIndex = ti;
        }
        changed?.Invoke();
    }

    private Season[] seasons = [];
    private Track[] tracks => gm?.tracks ?? [];
    public int seasonCount => seasons.Length;
    public Season? season => seasonIndex < seasons.Length ? seasons[seasonIndex] : null;
    public CareerEvent? careerEvent => season is { } s && eventIndex < s.careerEvents.Length ? s.careerEvents[eventIndex] : null;
    public Track? track => trackIndex < tracks.Length ? tracks[trackIndex] : null;
    public Track? eventTrack => careerEvent is { } e && gm is not null && gm.tracksByName.TryGetValue(e.levelValues.sceneName, out var t) ? t : null;

    /// <summary>The first season is open; a later one once the season before it is completed.</summary>
    public bool IsSeasonOpen(int index) => index == 0 || (index < seasons.Length && seasons[index - 1].GetCompleted());

    /// <summary>Events up to the first unfinished one can be raced (earlier ones again).</summary>
    public int playableEvents => season is { } s ? (s.GetCompleted() ? s.careerEvents.Length : s.GetUnCompletedEventInd() + 1) : 0;

    public Vehicle? car
    {
        get
        {
            List<string> ids = season?.vehicles ?? new List<string>();
            return carIndex < ids.Count ? gm?.GetVehicleById(ids[carIndex]) : null;
        }
    }

    public bool ownsCar => car is { } c && gm?.HasVehicle(c.vehicleId) == true;
    public bool canAffordCar => car is { } c && gm is not null && gm.finance.HasAmount(c.priceType, c.price);
    public bool canStartCareer => careerEvent is not null && ownsCar;
    /// <summary>Training takes the player's current car, of any class.</summary>
    public bool canStartTraining => track is not null && gm?.GetUserCurrentVehicleDetails() is not null;

    public void NextSeason(int step)
    {
        int n = seasonCount;
        if (n == 0) return;
        int i = Wrap(seasonIndex + step, n);
        if (!IsSeasonOpen(i)) return;
        PickSeason(i);
        changed?.Invoke();
    }

    public void NextEvent(int step)
    {
        int n = playableEvents;
        if (n == 0) return;
        eventIndex = Wrap(eventIndex + step, n);
        changed?.Invoke();
    }

    public void NextCar(int step)
    {
        int n = season?.vehicles.Count ?? 0;
        if (n == 0) return;
        carIndex = Wrap(carIndex + step, n);
        changed?.Invoke();
    }

    public void NextTrack(int step)
    {
        int n = tracks.Length;
        if (n == 0) return;
        trackIndex = Wrap(trackIndex + step, n);
        changed?.Invoke();
    }

    /// <summary>Buys the car shown; it becomes the current car. False when it cannot be paid.</summary>
    public bool BuyCar()
    {
        if (gm is null || car is not { } c || ownsCar) return false;
        if (!gm.UnlockVehicle(c)) return false;
        SelectOwned(c);
        changed?.Invoke();
        return true;
    }

    public bool StartCareer()
    {
        if (gm is null || !canStartCareer) return false;
        SelectOwned(car!);
        gm.CreateMode(RaceSetup.FindCore(gm, nameof(Career)));
        gm.CreateCareerGame(careerEvent!);
        gm.StartGameShedule(startDelay);
        return true;
    }

    public bool StartTraining()
    {
        if (gm is null || !canStartTraining) return false;
        gm.CreateMode(RaceSetup.FindCore(gm, nameof(Training)));
        gm.CreateNewRegularGame(track!);
        gm.StartGameShedule(startDelay);
        return true;
    }

    public void Quit() => Application.Quit();

    /// <summary>Steps round a list of <paramref name="count"/> either way.</summary>
    private static int Wrap(int index, int count) => (index % count + count) % count;

    private void PickSeason(int index)
    {
        seasonIndex = index;
        eventIndex = Math.Max(0, playableEvents - 1);
        // Show the car the player races this class with, else the cheapest to buy (the first).
        carIndex = 0;
        List<string> ids = season?.vehicles ?? new List<string>();
        string currentId = gm?.GetUserCurrentVehicle()?.vehicleId ?? "";
        for (int i = 0; i < ids.Count; i++)
        {
            if (ids[i] == currentId) { carIndex = i; break; }
            if (gm?.HasVehicle(ids[i]) == true) carIndex = i;
        }
    }

    private static void SelectOwned(Vehicle c)
    {
        UserVehicle? owned = gm!.GetUserVehicleById(c.vehicleId);
        if (owned is not null) gm.SelectVehicle(c.vehicleId, owned.currentPaintStyle, owned.currentStyleId);
    }
}
