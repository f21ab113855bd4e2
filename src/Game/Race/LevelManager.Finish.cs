using Dustline.Engine;

namespace Dustline.Game.Race;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Profile;
using Dustline.Game.Race.Modes;

/// <summary>Who leads, how the race ends, and what the end pays and records.</summary>
public sealed partial class LevelManager
{
    public void OnWaypointTriggered(int currentInd, int prevInd, Component controller)
    {
        Type mode = gameMode;
        bool freeOrder = mode == typeof(Arena) || mode == typeof(LicenseMode);
        if (controller == player.vehicleController)
        {
            if (player.waypointProgressTracker is { enabled: true } t && player.currentWaypointInd == 0) t.Refreshed();
            if (mode == typeof(Arena) && player.m_transform is { } tr) player.waypointEnterEuler = QuaternionUtil.ToEuler(tr.rotation);
            Enter(player, currentInd, prevInd, freeOrder);
            return;
        }
        for (int i = 0; i < ais.Count; i++)
        {
            if (ais[i].vehicleController != controller) continue;
            Enter(ais[i], currentInd, prevInd, false);
            return;
        }
    }

    private void Enter(VehicleComponent racer, int currentInd, int prevInd, bool freeOrder)
    {
        racer.currentWaypointInd = currentInd;
        if (freeOrder || prevInd == racer.latestWaypointInd) racer.latestWaypointInd = currentInd;
    }

    /// <summary>
    /// Laps come from the road each car covers past the line (waypoint 0 stands on it): a car just
    /// over the line ranks ahead of those still before it, even when it missed a waypoint's trigger.
    /// </summary>
    private void SyncLaps()
    {
        for (int i = 0; i < trackers.Count; i++)
        {
            VehicleComponent r = trackers[i];
            if (r.lapCounter is not { } c || c.completedLaps <= r.laps) continue;
            r.laps = c.completedLaps;
            r.currentWaypointInd = r.latestWaypointInd = 0;
        }
    }

    /// <summary>Orders the racers by laps, then waypoint, then nearness to the next waypoint (stable); returns the player's rank.</summary>
    public int Ranking()
    {
        SyncLaps();
        orderedTrackers.Clear();
        orderedTrackers.AddRange(trackers);
        // Insertion sort: stable, and free of allocation for a handful of cars.
        rankOrder ??= CompareProgress;
        for (int i = 1; i < orderedTrackers.Count; i++)
        {
            VehicleComponent r = orderedTrackers[i];
            int j = i - 1;
            while (j >= 0 && rankOrder(orderedTrackers[j], r) > 0)
            {
                orderedTrackers[j + 1] = orderedTrackers[j];
                j--;
            }
            orderedTrackers[j + 1] = r;
        }
        for (int i = 0; i < orderedTrackers.Count; i++) orderedTrackers[i].SetRank(i + 1);
        stat.rank = player.rank;
        return player.rank;
    }

    private static int CompareProgress(VehicleComponent a, VehicleComponent b)
    {
        if (a.laps != b.laps) return b.laps.CompareTo(a.laps);
        if (a.currentWaypointInd != b.currentWaypointInd) return b.currentWaypointInd.CompareTo(a.currentWaypointInd);
        return a.distanceToNextPoint.CompareTo(b.distanceToNextPoint);
    }

    /// <summary>A car reached the finish: the first one ends the race; each AI's time stops there.</summary>
    public void OnFinishTriggered(bool m_isPlayer, GameObject obj)
    {
        if (gameMode == typeof(LicenseMode)) return;
        if (player.demo)
        {
            ChangeLevelState(LevelState.GameOver);
            return;
        }
        if (levelState != LevelState.GameOver) ChangeLevelState(LevelState.GameOver);
        if (!m_isPlayer && hasAIs)
        {
            for (int i = 0; i < ais.Count; i++)
                if (ais[i].self == obj) ais[i].StopTimer();
        }
    }

    /// <summary>The finish is the line crossed for the race's last lap; a training lap before the last is banked on the way.</summary>
    private void CheckFinish()
    {
        int laps = lapCount;
        if (player.exists && player.lapCounter is { } pc && levelState == LevelState.Started)
        {
            if (gameMode == typeof(Training) && pc.completedLaps > bankedLaps && pc.completedLaps < laps)
            {
                bankedLaps = pc.completedLaps;
                stat.LapFinished();
            }
            if (pc.completedLaps >= laps)
            {
                finishSeconds = Time.time - raceStartTime;
                OnFinishTriggered(true, player.self!);
            }
        }
        if (levelState is not (LevelState.Started or LevelState.GameOver)) return;
        for (int i = 0; i < ais.Count; i++)
        {
            AIComponent ai = ais[i];
            if (!ai.stopTimer && ai.exists && ai.lapCounter is { } c && c.completedLaps >= laps) OnFinishTriggered(false, ai.self!);
        }
    }

    private int bankedLaps;
    private float raceStartTime;

    /// <summary>Seconds from the start to the player's finish; -1 while the player has not finished.</summary>
    public float finishSeconds = -1f;

    /// <summary>Grades the run, pays it once and records it in the profile.</summary>
    public void ModeGameOver()
    {
        replayExists = false;
        if (player.vehicleController is { } c)
        {
            c.Clear();
            c.SlowDownCar(true, true, 45f);
        }
        IngamePanelActive(false);
        // The player's car rolls to a stop where it is; a crawling car must not be put back.
        if (player.recovery is { } r) r.enabled = false;
        Type mode = gameMode;
        if (mode == typeof(LicenseMode)) return;
        if (!player.demo && !paid)
        {
            paid = true;
            PayAndRecord(mode);
        }
        GameOverEffect(success);
    }

    private bool paid;

    private void PayAndRecord(Type mode)
    {
        GameManager? manager = gm;
        bool earnsCupPrize = false;
        int? rankToRecord = null;
        if (mode == typeof(Career))
        {
            stat.LapFinished();
            stat.CheckCompleted();
            stat.CheckCup();
            if (stat.wonCup && manager is not null)
            {
                int r = (int)MathF.Round(stat.rank, MidpointRounding.ToEven);
                bool recorded = manager.HasEventRank(manager.currentEventId, r);
                if (!recorded) rankToRecord = r;
                earnsCupPrize = RunReward.EarnsCupPrize(currentMode, stat, recorded);
            }
            success = stat.completed;
        }
        else if (mode == typeof(Training))
        {
            stat.LapFinished();
            stat.CheckCup();
            success = stat.wonCup;
            earnsCupPrize = RunReward.EarnsCupPrize(currentMode, stat, false);
        }
        else success = false;
        if (manager is null) return;
        string track = "";
        if (levelValues is { } lv)
        {
            paidMoney = RunReward.Compute(stat, lv, mode == typeof(Arena), earnsCupPrize, manager.moneyPerCheckpoint, manager.moneyPerDrift);
            track = lv.sceneName;
            // Graded against the bests stored before this run adds to them.
            if (manager.currentTrack is { } t) SubmitScores(manager, t, track);
        }
        // Rank, completion, pay and statistics in one save: a crash keeps all of them or none.
        manager.RecordRaceResult(new RaceResult(manager.currentSeasonId, manager.currentEventId, rankToRecord,
            mode == typeof(Career) && stat.completed, levelValues is not null, paidMoney, stat.distance, track, stat.bestLapTime, stat.drift));
    }

    /// <summary>Grades the run against the stored bests and hands each board its score when signed in.</summary>
    private void SubmitScores(GameManager manager, Track t, string track)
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

    public void GameOverEffect(bool successful)
    {
        vehicleCameraController?.GameOver();
        if (!successful) Time.timeScale = 1f;
        GameOver();
    }
}
