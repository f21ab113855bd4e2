namespace Dustline.Game.AI;

/// <summary>
/// How the career's opponents are paced against the reference driver (the AI driver at full skill).
/// A driver at pace p wants p times every speed the reference wants, on the straights and in the
/// bends, so over a lap it takes about 1 ÷ p of the reference's time; the standing start and the
/// climbs, where the engine and not the driver sets the speed, make the real gap a little smaller.
/// The rules below are what the content's paces are set to meet.
/// </summary>
public static class OpponentPace
{
    /// <summary>The first season's opponents leave a decent driver this much of the reference's lap time, at least.</summary>
    public const float FirstSeasonLeastGap = 0.05f;

    /// <summary>The last season's fastest opponent is within this share of the reference's lap.</summary>
    public const float LastSeasonMostGap = 0.03f;

    /// <summary>The lap time of a driver at <paramref name="pace"/> as a multiple of the reference's, as the model expects it.</summary>
    public static float ExpectedLapRatio(float pace) => pace > 0f ? 1f / pace : float.PositiveInfinity;

    /// <summary>The gap (a share of the reference's lap) a driver at <paramref name="pace"/> is expected to leave.</summary>
    public static float ExpectedGap(float pace) => ExpectedLapRatio(pace) - 1f;
}
