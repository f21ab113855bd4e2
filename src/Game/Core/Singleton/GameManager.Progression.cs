using System.Globalization;

namespace Dustline.Game.Core.Singleton;

using Dustline.Game.Content;
using Dustline.Game.Profile;
using Dustline.Game.Profile.Records;

/// <summary>Career and driving-licence progression.</summary>
public partial class GameManager
{
    public bool HasAnyLicense()
    {
        if (userLicenses.Count == 0 || licenses.Count == 0) return false;
        return userLicenses.TryGetValue(licenses[0].vehicleClass, out var record) && record.completed;
    }

    public License? GetPrevLicense(License license)
    {
        int i = licenses.IndexOf(license);
        return i > 0 ? licenses[i - 1] : null;
    }

    /// <summary>Courses still to drive in the first licence the player has started (all of the first one before any).</summary>
    public int WaitingLCoursesCount()
    {
        if (userLicenses.Count == 0) return licenses.Count > 0 ? licenses[0].courses.Count : 0;
        foreach (License l in licenses)
            if (userLicenses.TryGetValue(l.vehicleClass, out var record))
                return l.courses.Count - record.courses.Count;
        return 0;
    }

    public LicenseCourse? FindNextCourse(License license)
    {
        if (!userLicenses.TryGetValue(license.vehicleClass, out var record))
            return license.courses.Count > 0 ? license.courses[0] : null;
        if (record.completed) return null;
        int last = record.GetLastCourse()?.index ?? -1;
        int next = last < 0 ? 1 : last + 1;
        return license.GetCourseByInd(next);
    }

    /// <summary>Records the current course's result; true when that completes the licence.</summary>
    public bool CompleteCurrentCourse(float score, CupType cup, bool wonCup)
    {
        if (currentLicense is not { } l || currentLicenseCourse is not { } c) return false;
        return LicenseCoursePassed(l.vehicleClass, c.index, score, cup, wonCup);
    }

    public bool SetNextCourse()
    {
        if (currentLicense is not { } l) return false;
        LicenseCourse? next = FindNextCourse(l);
        if (next is null) return false;
        SelectCourse(next);
        return true;
    }

    /// <summary>Marks the current career event done, once; unknown ids record nothing.</summary>
    public void CompleteCurrentEvent()
    {
        if (IsEventOpen(currentSeasonId, currentEventId)) CompleteEvent(currentSeasonId, currentEventId);
    }

    /// <summary>
    /// Records a finished race in one save: the rank paid, the event's completion (once, and only
    /// of an event the content knows, as <see cref="CompleteCurrentEvent"/>), the pay and the statistics.
    /// </summary>
    public void RecordRaceResult(RaceResult result)
    {
        economy.RecordRaceResult(result with { completesEvent = result.completesEvent && IsEventOpen(result.seasonId, result.eventId) });
        // A result the store could not take waits whole for its retry; the achievements it earns are
        // found at the next race or start-up rather than joining the unsaved progress.
        if (unsavedProgress is null) CheckAchievements();
    }

    /// <summary>Whether the event is known and not completed, in a season not completed.</summary>
    private bool IsEventOpen(string seasonId, string eventId) =>
        careerDB?.FindSeason(seasonId) is { completed: false } season && season.FindEvent(eventId) is { completed: false };

    /// <summary>"%37" for 15 of 40 events; empty text before the first.</summary>
    public string GetCareerProgress() => FormatCareerProgress(TotalEvents(), CompletedEvents());

    internal static string FormatCareerProgress(int total, int done)
    {
        int percent = total == 0 ? 0 : done * 100 / total;
        return percent == 0 ? "" : string.Format(CultureInfo.InvariantCulture, "%{0:0}", Math.Min(percent, 100));
    }

    private int TotalEvents()
    {
        int n = 0;
        foreach (Season? s in seasons) if (s is not null) n += s.careerEvents.Length;
        return n;
    }

    private int CompletedEvents()
    {
        int n = 0;
        foreach (UserEvent e in userEvents) n += e.events.Count;
        return n;
    }

    public Season? GetPrevSeason(Season season)
    {
        for (int i = 0; i < seasons.Length; i++)
            if (seasons[i] is { } s && s.id == season.id) return i > 0 ? seasons[i - 1] : null;
        return null;
    }
}
