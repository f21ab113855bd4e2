using Dustline.Engine;

namespace Dustline.Game.Race;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Race.Modes;

/// <summary>A career event: a race against the event's AI cars, ranked, graded by position and cup, completing the event.</summary>
public sealed class CareerRules : RaceRules
{
    public override ModeKind kind => ModeKind.Career;

    /// <summary>How long the AIs drive slower after the player's last reset.</summary>
    public const float RefreshSlowdownSeconds = 6f;
    public const float AheadOfPlayerFactor = 0.85f;

    /// <summary>The event's AI cars, driving at the pace the event sets.</summary>
    protected override void SpawnRivals(LevelManager race)
    {
        race.SpawnAIs();
        float pace = race.levelValues?.opponentPace ?? 1f;
        foreach (AIComponent ai in race.ais)
            if (ai.aiController is { } c) c.pace = pace;
    }

    public override void Started(LevelManager race) => race.MoveAIs();

    public override bool showsSigns => true;

    public override bool showsPosition => true;

    public override bool showsLaps => true;

    /// <summary>The cars drive and are ranked; the AIs ahead of the player ease off, and all do after the player's reset.</summary>
    public override void Step(LevelManager race)
    {
        LevelState state = race.levelState;
        bool started = state == LevelState.Started;
        bool classic = race.missionType == MissionType.Classic;
        List<AIComponent> ais = race.ais;
        PlayerComponent player = race.player;
        if (race.hasAIs && (started || state is LevelState.Timeout or LevelState.GameOver))
        {
            for (int i = 0; i < ais.Count; i++)
            {
                ais[i].calculatePosition = classic && started;
                ais[i].Step(started);
            }
        }
        if (player.exists)
        {
            player.calculatePosition = started && classic;
            player.Step(started);
        }
        if (!started) return;
        if (classic)
        {
            if (player.isRefreshing)
            {
                race.refreshCarpan = 0.5f;
                race.lastRefresh = Time.time;
            }
            else if (Time.time > race.lastRefresh + RefreshSlowdownSeconds) race.refreshCarpan = 1f;
            int playerRank = race.Ranking();
            for (int i = 0; i < ais.Count; i++)
            {
                if (ais[i].aiController is { } c)
                    c.hizCarpan = playerRank > ais[i].rank ? race.refreshCarpan * AheadOfPlayerFactor : race.refreshCarpan;
            }
        }
        race.AdvanceTimers();
    }

    /// <summary>A cup pays at a finishing position not yet recorded for the event; the position is recorded, and a completed run completes the event.</summary>
    public override RaceGrade Grade(LevelManager race, GameManager? manager)
    {
        RuntimeStat stat = race.stat;
        stat.LapFinished();
        stat.CheckCompleted();
        stat.CheckCup();
        int? newRank = null;
        bool earnsCupPrize = false;
        if (stat.wonCup && manager is not null)
        {
            int r = (int)MathF.Round(stat.rank, MidpointRounding.ToEven);
            bool recorded = manager.HasEventRank(manager.currentEventId, r);
            if (!recorded) newRank = r;
            earnsCupPrize = EarnsCupPrize(stat, recorded);
        }
        return new RaceGrade(stat.completed, earnsCupPrize, newRank, stat.completed);
    }

    /// <summary>The record banks the whole race as one time, so the best lap is the fastest the player's lap timer counted.</summary>
    public override float BestLap(LevelManager race)
    {
        float best = 0f;
        if (race.player.lapCounter is { } timer)
            foreach (float lap in timer.lapSeconds)
                if (best == 0f || lap < best) best = lap;
        return best;
    }

    public override ResultScreen resultScreen => ResultScreen.Career;
}
