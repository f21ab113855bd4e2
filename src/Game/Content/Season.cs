namespace Dustline.Game.Content;

using Dustline.Game.Core;

/// <summary>A career season: its events in play order and the class whose licence it asks for.</summary>
public sealed class Season
{
    public string id = "";
    public CareerEvent[] careerEvents = [];

    /// <summary>The driving licence needed to enter the season.</summary>
    public VehicleClass vehicleClass;

    /// <summary>Ids of the cars the garage offers in this season.</summary>
    public List<string> vehicles = new();
    public string menuAtlas = "";
    public string menuSpriteName = "";
    public string[] localizeTitles = [];

    /// <summary>Derived: every event completed.</summary>
    public bool completed;

    public CareerEvent? FindEvent(string eventId)
    {
        foreach (var e in careerEvents)
        {
            if (e.id == eventId) return e;
        }
        return null;
    }

    /// <summary>The event before it; null for the first event or an id not in the season.</summary>
    public CareerEvent? GetPrevEvent(string eventId)
    {
        for (int i = 1; i < careerEvents.Length; i++)
        {
            if (careerEvents[i].id == eventId) return careerEvents[i - 1];
        }
        return null;
    }

    /// <summary>Index of the first event not completed; 0 when all are.</summary>
    public int GetUnCompletedEventInd()
    {
        for (int i = 0; i < careerEvents.Length; i++)
        {
            if (!careerEvents[i].completed) return i;
        }
        return 0;
    }

    public bool HasTrack(string sceneName)
    {
        foreach (var e in careerEvents)
        {
            if (e.levelValues.sceneName == sceneName) return true;
        }
        return false;
    }

    public void SetEventCompleted(string eventId)
    {
        var e = FindEvent(eventId);
        if (e != null) e.completed = true;
        GetCompleted();
    }

    public void SetEventsCompleted(IEnumerable<string> events)
    {
        foreach (var eventId in events)
        {
            var e = FindEvent(eventId);
            if (e != null) e.completed = true;
        }
        GetCompleted();
    }

    /// <summary>Recomputes <see cref="completed"/>: a season without events counts as completed.</summary>
    public bool GetCompleted()
    {
        int done = 0;
        foreach (var e in careerEvents)
        {
            if (e.completed) done++;
        }
        completed = done == careerEvents.Length;
        return completed;
    }

    public string GetLocalization(int languageIndex) => TitleAt(localizeTitles, languageIndex);

    internal static string TitleAt(string[] titles, int index)
    {
        if (titles.Length == 0) return "";
        return index >= 0 && index < titles.Length ? titles[index] : titles[0];
    }
}
