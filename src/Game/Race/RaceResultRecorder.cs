namespace Dustline.Game;

/// <summary>
/// Saves a graded run in the profile, in one place: the event's new rank and its completion, the
/// distance, the money, and the statistics; the leaderboards are graded against the stored bests
/// before the statistics update them.
/// </summary>
public static class RaceResultRecorder
{
    /// <summary>Records <paramref name="grade"/>; without the race's set-up only the event's rank and completion are kept.</summary>
    public static void Record(GameManager manager, RuntimeStat stat, LevelValues? levelValues, RaceGrade grade, int paidMoney)
    {
        if (grade.newEventRank is { } rank) manager.AddEventRank(manager.currentEventId, rank);
        if (grade.completesEvent) manager.CompleteCurrentEvent();
        if (levelValues is not { } lv) return;
        manager.statics.SetTotalDistance(stat.distance);
        manager.UpdateMoney(paidMoney, PriceType.Money, Operation.Add);
        string track = lv.sceneName;
        if (manager.currentTrack is { } t) SubmitScores(manager, stat, t, track);
        manager.UpdateStatics(null, track, stat.bestLapTime, stat.drift);
    }

    /// <summary>Grades the run against the stored bests and hands each board its score when signed in.</summary>
    private static void SubmitScores(GameManager manager, RuntimeStat stat, Track t, string track)
    {
        bool loggedIn = manager.IsGsLoggedIn();
        foreach (Leaderboard board in t.leaderboards)
        {
            float best = manager.statics.GetBestScore(board.scoreType, track);
            long score;
            if (board.scoreType == ScoreType.Drift)
            {
                stat.SetHiScore(ScoreType.Drift, best);
                float value = stat.isHiScore ? stat.drift : best;
                if (value <= 0f) continue;
                score = (long)MathF.Round(value, MidpointRounding.ToEven);
            }
            else if (board.scoreType == ScoreType.TimeTrial)
            {
                stat.SetHiScore(ScoreType.TimeTrial, best);
                score = Custom.Time2Long(stat.isHiScore ? stat.bestLapTime : best);
                if (score <= 0) continue;
            }
            else continue;
            if (loggedIn) manager.gameServices!.SubmitScore(score, board.androidId, false);
        }
    }
}
