using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Race;

using Dustline.Game.Core;

/// <summary>The arena's time rules: how a checkpoint's bonus shrinks with the run, and what a continue costs.</summary>
public static class ArenaClock
{
    /// <summary>A place behind the car (more than this angle off its heading) is worth more time.</summary>
    public const float BehindAngle = 120f;
    public const float BehindBonus = 3f;
    public const float SecondsPerMetre = 0.06f;

    /// <summary>
    /// The time factor after the <paramref name="checkpoints"/>-th checkpoint: every 15th × 0.9, else
    /// every 10th × 0.85, else every 5th × 0.75; it never goes below a quarter.
    /// </summary>
    public static float ShrinkFactor(float carpan, int checkpoints)
    {
        if (carpan <= LevelManager.MinCarpan || checkpoints < 2) return carpan;
        float by = checkpoints % 15 == 0 ? 0.9f : checkpoints % 10 == 0 ? 0.85f : checkpoints % 5 == 0 ? 0.75f : 1f;
        return MathF.Max(LevelManager.MinCarpan, carpan * by);
    }

    /// <summary>
    /// Seconds a new checkpoint adds: its distance's worth at the factor, or the random
    /// <paramref name="least"/> (5 to 7) if that is more; 3 more for a place behind the car. The
    /// place's direction is its world position seen from the origin; either vector zero skips that test.
    /// </summary>
    public static float TimeBonus(float distance, float carpan, int least, Vector3 carForward, Vector3 placePosition)
    {
        float bonus = MathF.Max(distance * SecondsPerMetre * carpan, least);
        if (carForward != Vector3.Zero && placePosition != Vector3.Zero && VectorUtil.Angle(carForward, placePosition) > BehindAngle)
            bonus += BehindBonus;
        return bonus;
    }

    /// <summary>Nothing outside a time-out; in one, the money of the checkpoints so far, of one at least.</summary>
    public static PriceGroup ContinuePrice(bool timedOut, int checkpoints, float moneyPerCheckpoint)
    {
        if (!timedOut) return new PriceGroup(PriceType.Money, 0);
        int m = checkpoints == 0 ? 1 : checkpoints;
        return new PriceGroup(PriceType.Money, (int)MathF.Floor(m * moneyPerCheckpoint));
    }
}
