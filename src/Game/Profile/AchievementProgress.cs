namespace Dustline.Game.Profile;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Profile.Records;

/// <summary>
/// Measures an achievement's conditions against what the profile keeps: licences passed, gold cups,
/// career events completed, the best drift of one run, the drift and distance of all runs, the cars
/// owned. A condition is met when its comparison holds; an achievement when all its conditions are
/// (with <see cref="Achievement.allCond"/>) or any one of them.
/// </summary>
public static class AchievementProgress
{
    /// <summary>The profile's present value of what <paramref name="c"/> measures (flags as 1 or 0).</summary>
    public static float Value(AchieveCondition c, string mode, ProfileStore profile, AllSettings content) => c.param switch
    {
        Parameter.UnlockAllLicenses => LicensesPassed(profile),
        Parameter.AllCoursesGold => Flag(AllCoursesGold(profile, content)),
        Parameter.CompleteEvent => EventsCompleted(profile, c.season?.id),
        Parameter.CompleteAllEvents => Flag(AllEventsCompleted(profile, content)),
        Parameter.RuntimeDrift => BestRunDrift(profile.statics, mode),
        Parameter.TotalDrift => profile.statics.allTimeStats.totalDrift,
        Parameter.TotalDistance => profile.statics.allTimeStats.totalDistance,
        Parameter.UnlockAllCars => Flag(OwnsEveryCar(profile, content)),
        _ => 0f,
    };

    public static bool IsMet(AchieveCondition c, float value) => c.comparing switch
    {
        CustomOperator.Esit => value == c.score,
        CustomOperator.Kucuk => value < c.score,
        CustomOperator.KucukEsit => value <= c.score,
        CustomOperator.Buyuk => value > c.score,
        CustomOperator.BuyukEsit => value >= c.score,
        CustomOperator.Boolean => (value != 0f) == c.boolCond,
        _ => false,
    };

    /// <summary>Whether the profile meets the achievement; one without conditions is never met.</summary>
    public static bool IsMet(Achievement a, ProfileStore profile, AllSettings content)
    {
        if (a.conditions.Count == 0) return false;
        foreach (AchieveCondition c in a.conditions)
        {
            bool met = IsMet(c, Value(c, a.mode, profile, content));
            if (a.allCond && !met) return false;
            if (!a.allCond && met) return true;
        }
        return a.allCond;
    }

    private static float Flag(bool on) => on ? 1f : 0f;

    private static int LicensesPassed(ProfileStore profile)
    {
        int n = 0;
        foreach (UserLicense l in profile.userLicenses.Values) if (l.completed) n++;
        return n;
    }

    private static bool AllCoursesGold(ProfileStore profile, AllSettings content)
    {
        List<License> licenses = content.assets.licenseDB?.licenses ?? new();
        if (licenses.Count == 0) return false;
        foreach (License license in licenses)
        {
            if (!profile.userLicenses.TryGetValue(license.vehicleClass, out UserLicense? mine)) return false;
            for (int i = 0; i < license.courses.Count; i++)
                if (!mine.CourseContainsCup(i, CupType.Gold)) return false;
        }
        return true;
    }

    /// <summary>Events completed in the season named, or in all seasons.</summary>
    private static int EventsCompleted(ProfileStore profile, string? seasonId)
    {
        int n = 0;
        foreach (UserEvent e in profile.userEvents)
            if (seasonId is null || e.seasonId == seasonId) n += e.events.Count;
        return n;
    }

    private static bool AllEventsCompleted(ProfileStore profile, AllSettings content)
    {
        int total = 0;
        foreach (Season? s in content.assets.careerDB?.m_seasons ?? []) if (s is not null) total += s.careerEvents.Length;
        return total > 0 && EventsCompleted(profile, null) >= total;
    }

    /// <summary>The most drift points of one run: in the mode named (its bests on every track), or in any.</summary>
    private static float BestRunDrift(UserStatics statics, string mode)
    {
        if (mode.Length == 0) return statics.allTimeStats.bestDrift;
        float best = 0f;
        foreach (ModeStat s in statics.modeStats)
            if (s.mode.Length > mode.Length && s.mode[mode.Length] == '/' && s.mode.StartsWith(mode, StringComparison.Ordinal))
                best = MathF.Max(best, s.stats.bestDrift);
        return best;
    }

    private static bool OwnsEveryCar(ProfileStore profile, AllSettings content)
    {
        VehicleObj[] cars = content.assets.vehicleDB?.vehicles.userVehicles ?? [];
        if (cars.Length == 0) return false;
        foreach (VehicleObj car in cars)
            if (profile.vehicleInventory.Find(car.vehicle.vehicleId) is null) return false;
        return true;
    }
}
