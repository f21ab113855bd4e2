namespace Dustline.Game.Race.Modes;

using Dustline.Game.Content;

/// <summary>
/// The money a finished run pays: checkpoint money (arena), drift money, the cup prize or a
/// consolation of 1000, capped by the mode. Licence courses pay their cups elsewhere.
/// </summary>
public static class RunReward
{
    public const int DefaultMaxMoney = 50000;
    public const int Consolation = 1000;

    /// <summary>The money cap of a race; 0 in the set-up means the default cap.</summary>
    public static int MaxMoney(LevelValues? levelValues) =>
        levelValues is null || levelValues.modeMaxMoney == 0 ? DefaultMaxMoney : levelValues.modeMaxMoney;

    /// <summary>The drift-money factor of a race; 0 in the set-up means 1.</summary>
    public static float DriftFactor(LevelValues? levelValues) =>
        levelValues is null || levelValues.modDriftParaCarpan == 0f ? 1f : levelValues.modDriftParaCarpan;

    /// <summary>
    /// Whether the run takes its cup's prize: a career cup only at a finishing position not yet
    /// recorded for the event, a training cup always, an arena run never.
    /// </summary>
    public static bool EarnsCupPrize(Mode mode, RuntimeStat stat, bool positionAlreadyRecorded) =>
        EarnsCupPrize(ModeKinds.Of(mode), stat, positionAlreadyRecorded);

    public static bool EarnsCupPrize(ModeKind kind, RuntimeStat stat, bool positionAlreadyRecorded) => kind switch
    {
        ModeKind.Career => stat.wonCup && !positionAlreadyRecorded,
        ModeKind.Training => stat.wonCup,
        _ => false,
    };

    /// <summary>Fills the run's money fields and returns the amount to add to the player's money.</summary>
    public static int Compute(RuntimeStat stat, LevelValues levelValues, bool isArena, bool earnsCupPrize, float moneyPerCheckpoint, float moneyPerDrift)
    {
        stat.money = 0;
        if (isArena)
        {
            float product = moneyPerCheckpoint * stat.totalCheckpoints;
            stat.checkpointMoney = (int)MathF.Round(product, MidpointRounding.ToEven);
            stat.money += stat.checkpointMoney;
        }
        float driftProduct = stat.drift * moneyPerDrift * DriftFactor(levelValues);
        stat.driftMoney = (int)MathF.Ceiling(driftProduct);
        stat.money += stat.driftMoney;
        if (earnsCupPrize)
        {
            stat.cupMoney = levelValues.GetCupMoney(stat.cup);
            stat.money += stat.cupMoney;
        }
        else stat.money += Consolation;
        int cap = MaxMoney(levelValues);
        if (stat.money > cap) stat.money = cap;
        return stat.money;
    }
}
