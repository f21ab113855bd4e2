namespace Dustline.Server.GameServices;

/// <summary>
/// What a leaderboard ranks: lap times in milliseconds (lower is better) or drift points (higher is
/// better), with the range a real run can reach, so a forged score is refused rather than ranked.
/// </summary>
public sealed record ScoreKind(string name, bool lowerIsBetter, long min, long max)
{
    public static readonly ScoreKind TimeTrial = new("TimeTrial", true, 1_000, 3_600_000);
    public static readonly ScoreKind Drift = new("Drift", false, 1, 1_000_000_000);

    public static ScoreKind? Named(string name) => name switch
    {
        "TimeTrial" => TimeTrial,
        "Drift" => Drift,
        _ => null,
    };

    /// <summary>True when <paramref name="score"/> ranks above <paramref name="than"/>.</summary>
    public bool Beats(long score, long than) => lowerIsBetter ? score < than : score > than;
}
