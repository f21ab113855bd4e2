namespace Dustline.Game.Profile;

/// <summary>
/// What one finished race adds to the profile, recorded together: the prize rank now paid for
/// its career event, the event's completion, the pay and the run's statistics.
/// </summary>
/// <param name="rankToRecord">The rank whose prize this race pays for the first time; null when none is recorded.</param>
/// <param name="completesEvent">The race completes its career event.</param>
/// <param name="pays">The race pays <paramref name="money"/> and adds its figures to the statistics (a race without level values does neither).</param>
public readonly record struct RaceResult(
    string seasonId, string eventId, int? rankToRecord, bool completesEvent,
    bool pays, int money, float distance, string track, float bestLapTime, float drift)
{
    /// <summary>The mode whose bests on <see cref="track"/> the run adds to (<see cref="modeBestLap"/>, the drift); none when empty.</summary>
    public string mode { get; init; } = "";

    /// <summary>The run's best lap as its mode counts laps (a career race's whole time is no lap); 0 for none.</summary>
    public float modeBestLap { get; init; }
}
