namespace Dustline.Game.Race;

/// <summary>
/// The racers' order: laps first, then the waypoint reached, then nearness to the next waypoint,
/// ties kept in the order the racers joined. Sorted in place each frame, allocating nothing.
/// </summary>
public static class RaceRanking
{
    /// <summary>A racer entered waypoint <paramref name="currentInd"/>: it counts as reached when it follows the one reached last, or in any order.</summary>
    public static void Enter(VehicleComponent racer, int currentInd, int prevInd, bool freeOrder)
    {
        racer.currentWaypointInd = currentInd;
        if (freeOrder || prevInd == racer.latestWaypointInd) racer.latestWaypointInd = currentInd;
    }

    /// <summary>Orders <paramref name="racers"/> into <paramref name="ordered"/> and gives each its rank, 1 for the leader.</summary>
    public static void Rank(List<VehicleComponent> racers, List<VehicleComponent> ordered)
    {
        SyncLaps(racers);
        ordered.Clear();
        ordered.AddRange(racers);
        // Insertion sort: stable, and free of allocation for a handful of cars.
        for (int i = 1; i < ordered.Count; i++)
        {
            VehicleComponent r = ordered[i];
            int j = i - 1;
            while (j >= 0 && CompareProgress(ordered[j], r) > 0)
            {
                ordered[j + 1] = ordered[j];
                j--;
            }
            ordered[j + 1] = r;
        }
        for (int i = 0; i < ordered.Count; i++) ordered[i].SetRank(i + 1);
    }

    /// <summary>
    /// Laps come from the road each car covers past the line (waypoint 0 stands on it): a car just
    /// over the line ranks ahead of those still before it, even when it missed a waypoint's trigger.
    /// </summary>
    public static void SyncLaps(List<VehicleComponent> racers)
    {
        for (int i = 0; i < racers.Count; i++)
        {
            VehicleComponent r = racers[i];
            if (r.lapCounter is not { } c || c.completedLaps <= r.laps) continue;
            r.laps = c.completedLaps;
            r.currentWaypointInd = r.latestWaypointInd = 0;
        }
    }

    /// <summary>Negative when <paramref name="a"/> is ahead of <paramref name="b"/>, zero when level.</summary>
    public static int CompareProgress(VehicleComponent a, VehicleComponent b)
    {
        if (a.laps != b.laps) return b.laps.CompareTo(a.laps);
        if (a.currentWaypointInd != b.currentWaypointInd) return b.currentWaypointInd.CompareTo(a.currentWaypointInd);
        return a.distanceToNextPoint.CompareTo(b.distanceToNextPoint);
    }
}
