using System.Diagnostics;

namespace Dustline.Engine;

/// <summary>
/// Time since the operating system started this process, the runtime's own start-up included, so
/// a start-up figure covers what a player waits through rather than what the program's code sees.
/// </summary>
public static class ProcessClock
{
    /// <summary>
    /// Milliseconds from the process start to the moment <paramref name="timestamp"/> (a
    /// <see cref="Stopwatch.GetTimestamp"/> reading). The wall clock and the process table are read
    /// now, not at the moment itself, so taking a reading costs the moment nothing. The system
    /// counts the start in 10 ms ticks.
    /// </summary>
    public static double MillisecondsToTimestamp(long timestamp)
    {
        using Process self = Process.GetCurrentProcess();
        double sinceStart = (DateTime.Now - self.StartTime).TotalMilliseconds;
        return sinceStart - Stopwatch.GetElapsedTime(timestamp).TotalMilliseconds;
    }

    /// <summary>The largest working set the process has had so far, in MiB.</summary>
    public static double PeakWorkingSetMB()
    {
        using Process self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64 / (1024.0 * 1024.0);
    }
}
