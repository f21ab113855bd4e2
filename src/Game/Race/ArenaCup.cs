namespace Dustline.Game.Race;

using Dustline.Game.Core;
using Dustline.Game.Race.Modes;

/// <summary>The arena's cup: its thresholds are drift points, the more the better; a zero threshold never awards its cup.</summary>
public static class ArenaCup
{
    public static void Check(RuntimeStat stat)
    {
        stat.wonCup = true;
        if (Reaches(stat.drift, stat.goldCupScore)) stat.cup = CupType.Gold;
        else if (Reaches(stat.drift, stat.silverCupScore)) stat.cup = CupType.Silver;
        else if (Reaches(stat.drift, stat.bronzeCupScore)) stat.cup = CupType.Bronz;
        else stat.wonCup = false;
    }

    private static bool Reaches(float drift, float threshold) => threshold > 0f && drift >= threshold;
}
