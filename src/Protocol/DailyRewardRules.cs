namespace Dustline.Protocol;

/// <summary>
/// What "a day" of the daily rewards is, for the game and its server alike: a reward may be
/// claimed once at least <see cref="ClaimSpacingSeconds"/> (20 hours) have passed since the last
/// claim, so a player who comes back at about the same hour each day never finds the next one
/// still closed; the menu offers the window on its own from <see cref="WindowSpacingSeconds"/>.
/// The server judges by its own clock and records at most one claim per such day.
/// </summary>
public static class DailyRewardRules
{
    public const long ClaimSpacingSeconds = 72000;
    public const long WindowSpacingSeconds = 86400;

    /// <summary>True when a claim is allowed at <paramref name="now"/> after a last claim at <paramref name="lastClaim"/> (0: none).</summary>
    public static bool CanClaim(long lastClaim, long now) => lastClaim == 0 || now - lastClaim >= ClaimSpacingSeconds;
}
