namespace Dustline.Game.Race;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Profile;
using Dustline.Game.Race.Modes;

/// <summary>
/// Saves a graded run in the profile in one transaction: the event's new rank and its completion,
/// the distance, the money and the statistics; the leaderboards are graded against the stored bests
/// before the statistics update them.
/// </summary>
public static class RaceResultRecorder
{
    /// <summary>
    /// Records <paramref name="grade"/>; without the race's set-up only the event's rank and completion are kept.
    /// <paramref name="mode"/> and <paramref name="modeBestLap"/> go to that mode's bests on the track.
    /// </summary>
    public static void Record(GameManager manager, RuntimeStat stat, LevelValues? levelValues, RaceGrade grade, int paidMoney,
        string mode = "", float modeBestLap = 0f)
    {
        string track = "";
        if (levelValues is { } lv)
        {
            track = lv.sceneName;
            // Graded against the bests stored before this run adds to them.
            if (manager.currentTrack is { } t) SubmitScores(manager, stat, t, track);
        }
        // Rank, completion, pay and statistics in one save: a crash keeps all of them or none.
        manager.RecordRaceResult(new RaceResult(manager.currentSeasonId, manager.currentEventId, grade.newEventRank,
            grade.completesEvent, levelValues is not null, paidMoney, stat.distance, track, stat.bestLapTime, stat.drift)
        {
            mode = mode,
            modeBestLap = modeBestLap,
        });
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
