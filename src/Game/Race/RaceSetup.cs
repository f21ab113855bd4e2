namespace Dustline.Game.Race;

using Dustline.Game.Content;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Race.Modes;

/// <summary>Makes the application's current game for a race picked outside the menus (headless races, tests).</summary>
public static class RaceSetup
{
    /// <summary>
    /// A career game on <paramref name="track"/>: the event named "SEASON/EVENT", else the first event
    /// raced on the track, else the first event of the first season, moved to the track.
    /// </summary>
    /// <param name="opponents">The field's size without the player; below 0 the event's own (see <see cref="CareerField.Resize"/>).</param>
    public static CareerEvent CreateCareer(GameManager manager, string track, string? seasonEvent = null, int laps = 0, int opponents = -1)
    {
        ModeCore core = FindCore(manager, nameof(Career));
        CareerEvent ev = FindEvent(manager, track, seasonEvent);
        manager.CreateMode(core);
        manager.CreateCareerGame(ev);
        LevelValues lv = manager.levelValues!;
        lv.sceneName = track;
        if (laps > 0) lv.laps = laps;
        if (opponents >= 0) CareerField.Resize(lv.ais, opponents);
        return ev;
    }

    /// <summary>A training game on <paramref name="track"/>: timed laps against the track's cups.</summary>
    public static void CreateTraining(GameManager manager, string track, int laps = 0)
    {
        ModeCore core = FindCore(manager, nameof(Training));
        Track t = manager.FindTrackByName(track) ?? throw new ArgumentException($"There is no track named '{track}'.");
        manager.CreateMode(core);
        manager.CreateNewRegularGame(t);
        if (laps > 0) manager.levelValues!.laps = laps;
    }

    /// <summary>The player's next career event: the first unfinished one of the first season not completed.</summary>
    public static CareerEvent NextCareerEvent(GameManager manager)
    {
        Season? last = null;
        foreach (Season? s in manager.seasons)
        {
            if (s is not { careerEvents.Length: > 0 }) continue;
            last = s;
            if (!s.GetCompleted()) return s.careerEvents[s.GetUnCompletedEventInd()];
        }
        return last?.careerEvents[^1] ?? throw new ArgumentException("The content has no career event.");
    }

    /// <summary>The content's mode of the given kind ("Career", "Training", ...).</summary>
    public static ModeCore FindCore(GameManager manager, string modeType)
    {
        foreach (ModeCore m in manager.modeDB?.modes ?? new List<ModeCore>())
            if (m.modeType == modeType) return m;
        throw new ArgumentException($"The content has no {modeType} mode.");
    }

    private static CareerEvent FindEvent(GameManager manager, string track, string? seasonEvent)
    {
        Season?[] seasons = manager.seasons;
        if (!string.IsNullOrEmpty(seasonEvent))
        {
            string[] parts = seasonEvent.Split('/');
            if (parts.Length != 2) throw new ArgumentException($"An event is named SEASON/EVENT; got '{seasonEvent}'.");
            foreach (Season? s in seasons)
                if (s is not null && s.id == parts[0] && s.FindEvent(parts[1]) is { } named) return named;
            throw new ArgumentException($"There is no career event '{seasonEvent}'.");
        }
        foreach (Season? s in seasons)
            if (s is not null)
                foreach (CareerEvent e in s.careerEvents)
                    if (e.levelValues.sceneName == track) return e;
        foreach (Season? s in seasons)
            if (s is { careerEvents.Length: > 0 }) return s.careerEvents[0];
        throw new ArgumentException("The content has no career event.");
    }
}
