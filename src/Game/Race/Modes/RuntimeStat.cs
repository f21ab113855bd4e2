namespace Dustline.Game.Race.Modes;

using Dustline.Game.Content;
using Dustline.Game.Core;

/// <summary>
/// The record of one run: timers, rank, drift points, checkpoints and money, and the rules that
/// decide at the end whether the mission was completed, which cup was won and whether it is a best.
/// </summary>
public sealed class RuntimeStat
{
    public MissionType missionType;
    public float drift;
    public float runtimeDrift;
    public int perfects, excellents, outstanings;
    public bool wonDriftPrize;
    public int crashes;
    public DriftPrizeType driftPrizeType;
    public float rank;
    public float bestLapTime;
    /// <summary>The lap in progress, seconds. Kept in double: a long race adds up many thousands of steps.</summary>
    public double lapSeconds;
    /// <summary>The arena's seconds left, in double for the same reason.</summary>
    public double countDownSeconds;
    public int totalCheckpoints;
    public CupType cup;
    public float targetScore;
    public float goldCupScore, silverCupScore, bronzeCupScore;
    public bool wonCup;
    public int money;
    public bool isHiScore;
    public int cupMoney, driftMoney, checkpointMoney;
    public float distance;
    public bool completed;

    public RuntimeStat() { }

    /// <summary>A fresh run of a race set up by <paramref name="levelValues"/>.</summary>
    public RuntimeStat(LevelValues levelValues)
    {
        missionType = levelValues.missionType;
        countDownTimer = levelValues.countDownTimer;
        targetScore = levelValues.GetTargetScore();
        goldCupScore = levelValues.goldCup.score;
        silverCupScore = levelValues.silverCup.score;
        bronzeCupScore = levelValues.bronzeCup.score;
    }

    /// <summary>The lap in progress as shown and saved.</summary>
    public float lapTimer
    {
        get => (float)lapSeconds;
        set => lapSeconds = value;
    }

    /// <summary>The arena's seconds left as shown.</summary>
    public float countDownTimer
    {
        get => (float)countDownSeconds;
        set => countDownSeconds = value;
    }

    /// <summary>The physics step's timer step while racing; the arena count-down may end slightly below 0.</summary>
    public void Update(float stepTime)
    {
        lapSeconds += stepTime;
        if (countDownSeconds > 0) countDownSeconds -= stepTime;
    }

    /// <summary>
    /// Banks the lap in progress; a best of 0 means none yet. The line was crossed
    /// <paramref name="secondsPastLine"/> ago (within the last steps): that time is the next lap's.
    /// </summary>
    public void LapFinished(double secondsPastLine = 0)
    {
        double past = Math.Clamp(secondsPastLine, 0, lapSeconds);
        float lap = (float)(lapSeconds - past);
        bestLapTime = bestLapTime == 0f ? lap : MathF.Min(bestLapTime, lap);
        lapSeconds = past;
    }

    /// <summary>The lap's clock stops at the line, crossed <paramref name="secondsPastLine"/> ago.</summary>
    public void StopAtLine(double secondsPastLine) => lapSeconds -= Math.Clamp(secondsPastLine, 0, lapSeconds);

    public bool CheckCompleted()
    {
        switch (missionType)
        {
            case MissionType.Classic: completed = rank == targetScore; break;
            case MissionType.TimeTrial: completed = bestLapTime <= targetScore; break;
            case MissionType.Drift: completed = drift >= targetScore; break;
        }
        return completed;
    }

    public void CheckCup()
    {
        // A run that banked no lap wins nothing, whatever its mission.
        if (bestLapTime == 0f)
        {
            wonCup = false;
            return;
        }
        switch (missionType)
        {
            case MissionType.Classic:
                if (rank > bronzeCupScore) { wonCup = false; return; }
                wonCup = true;
                if (rank == goldCupScore) cup = CupType.Gold;
                else if (rank == silverCupScore) cup = CupType.Silver;
                else if (rank == bronzeCupScore) cup = CupType.Bronz;
                break;
            case MissionType.TimeTrial:
                if (bestLapTime > bronzeCupScore) { wonCup = false; return; }
                wonCup = true;
                // A zero threshold never awards its cup.
                if (goldCupScore != 0f && goldCupScore >= bestLapTime) cup = CupType.Gold;
                else if (silverCupScore != 0f && silverCupScore >= bestLapTime) cup = CupType.Silver;
                else if (bronzeCupScore != 0f && bronzeCupScore >= bestLapTime) cup = CupType.Bronz;
                break;
        }
    }

    /// <summary>Grades the drift being banked; a prize adds neither points nor money.</summary>
    public void CheckDriftPrize(int perfectLimit, int excellentLimit, int outstandingLimit)
    {
        if (runtimeDrift >= outstandingLimit) Award(DriftPrizeType.Outstanding, ref outstanings);
        else if (runtimeDrift >= excellentLimit) Award(DriftPrizeType.Excellent, ref excellents);
        else if (runtimeDrift >= perfectLimit) Award(DriftPrizeType.Perfect, ref perfects);
        else wonDriftPrize = false;
    }

    private void Award(DriftPrizeType type, ref int counter)
    {
        counter++;
        wonDriftPrize = true;
        driftPrizeType = type;
    }

    /// <param name="bestScore">The profile's stored best for this track and score type; 0 for none.</param>
    public void SetHiScore(ScoreType scoreType, float bestScore)
    {
        if (missionType == MissionType.Drift && scoreType == ScoreType.Drift)
            isHiScore = bestScore == 0f || bestScore < drift;
        else if (missionType == MissionType.TimeTrial && scoreType == ScoreType.TimeTrial)
            isHiScore = bestScore == 0f || bestLapTime < bestScore;
    }

    public float score => missionType switch
    {
        MissionType.Classic => rank,
        MissionType.TimeTrial => bestLapTime,
        MissionType.Drift => drift,
        _ => 0f,
    };

    public string BestTime => Custom.Time2String(bestLapTime);
    public string Rank => Custom.ToRank(rank);
    public string Drift => Custom.ToHit(drift);
    public string Checkpoints => Custom.ToCurrency(totalCheckpoints);
    public bool WonGoldCup => wonCup && cup == CupType.Gold;
    public bool WonSilverCup => wonCup && cup == CupType.Silver;
    public bool WonBronzeCup => wonCup && cup == CupType.Bronz;

    public override string ToString() => missionType switch
    {
        MissionType.Classic => Rank,
        MissionType.TimeTrial => BestTime,
        MissionType.Drift => Drift,
        _ => "",
    };
}
