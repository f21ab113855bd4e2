namespace Dustline.Server;

/// <summary>
/// The server's time in UTC seconds: every rule that depends on the day (daily rewards) asks it,
/// never the machine's clock directly. With the test clock setting on, an operator can move it
/// forward so day changes can be tried without waiting; otherwise it cannot be moved.
/// </summary>
public sealed class ServerClock(bool testClock, Func<long>? source = null)
{
    private readonly Func<long> source = source ?? (static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds());
    private long offsetSeconds;

    public bool canAdvance => testClock;

    public long NowSeconds() => source() + Interlocked.Read(ref offsetSeconds);

    /// <summary>Moves the clock forward; refused unless the server runs with the test clock.</summary>
    public long Advance(long seconds)
    {
        if (!testClock) throw new InvalidOperationException("The clock can only be moved when the server runs with TestClock on.");
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "The clock only moves forward.");
        Interlocked.Add(ref offsetSeconds, seconds);
        return NowSeconds();
    }
}
