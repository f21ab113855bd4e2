using System.Diagnostics;
using RL = Raylib_cs;

namespace Dustline.Engine;

/// <summary>
/// Per-pass frame timings for the statistics. A driver queues drawing and does it later, often on
/// other threads, so a pass is only measurable when it ends with the GPU finished: that wait costs
/// the overlap between passes, so it happens only while <see cref="enabled"/> is set (a statistics
/// run asks for it), never in play. Each pass keeps its whole length and the part spent issuing
/// its draws before the wait.
/// </summary>
public static class RenderPassTimings
{
    public static readonly int PassCount = Enum.GetValues<RenderPass>().Length;

    private static readonly double[] total = new double[PassCount];
    private static readonly double[] issued = new double[PassCount];
    private static long passStart;

    /// <summary>Whether passes are timed (each one then waits for the GPU at its end).</summary>
    public static bool enabled { get; set; }

    /// <summary>The last frame's milliseconds in <paramref name="pass"/>, its GPU wait included.</summary>
    public static double Milliseconds(RenderPass pass) => total[(int)pass];

    /// <summary>The last frame's milliseconds issuing <paramref name="pass"/>'s work, before waiting for the GPU.</summary>
    public static double IssueMilliseconds(RenderPass pass) => issued[(int)pass];

    /// <summary>A frame starts: every pass starts at zero.</summary>
    public static void BeginFrame()
    {
        if (!enabled) return;
        Array.Clear(total);
        Array.Clear(issued);
        passStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends <paramref name="pass"/> (its queued drawing finished) and starts the next one.</summary>
    public static void End(RenderPass pass)
    {
        if (!enabled) return;
        RL.Rlgl.DrawRenderBatchActive();
        long beforeWait = Stopwatch.GetTimestamp();
        GraphicsProbe.Finish();
        long now = Stopwatch.GetTimestamp();
        issued[(int)pass] += Stopwatch.GetElapsedTime(passStart, beforeWait).TotalMilliseconds;
        total[(int)pass] += Stopwatch.GetElapsedTime(passStart, now).TotalMilliseconds;
        passStart = now;
    }
}
