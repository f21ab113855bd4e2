namespace Dustline.Game.Profile;

/// <summary>The claimed daily rewards beside the server's record of them.</summary>
public static class DailyRewardClaims
{
    /// <summary>
    /// Takes the server's record into the claimed map and saves it when it changed: a reward the
    /// server holds is claimed at the server's time (the server's record is the truth, so a
    /// reinstall gets its days back and the day rule follows the server's clock); claims the
    /// server does not know yet stay. The map is kept in claim order, so its last entry is the
    /// latest claim. True when anything changed.
    /// </summary>
    public static bool Merge(ProfileStore profile, IEnumerable<KeyValuePair<string, long>> server)
    {
        var claims = profile.userDailyRewards;
        bool changed = false;
        foreach (var (id, time) in server)
        {
            if (id.Length == 0 || time <= 0) continue;
            if (claims.TryGetValue(id, out long local) && local == time) continue;
            claims[id] = time;
            changed = true;
        }
        if (!changed) return false;
        var ordered = claims.Select((claim, index) => (claim, index)).OrderBy(c => c.claim.Value).ThenBy(c => c.index).Select(c => c.claim).ToList();
        claims.Clear();
        foreach (var claim in ordered) claims.Add(claim.Key, claim.Value);
        profile.SaveLocalDailyRewards();
        return true;
    }
}
