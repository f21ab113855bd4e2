/*
 * Reads the server's clock or, where the clock allows it, advances it, and returns the resulting
 * time together with whether it can be moved.
 */
using System.Text.Json;

namespace Dustline.Server.Admin;

/// <summary>`clock`: prints the server's time, or moves it forward by "advance" seconds on a test clock.</summary>
public static class ClockAdmin
{
    public static IEnumerable<AdminVerb> Verbs() =>
    [
        new("clock", "prints the server's time (UTC seconds); advance=SECONDS moves a test clock forward", Clock),
    ];

    private static Task<object?> Clock(JsonElement arguments, AdminContext context, CancellationToken cancel)
    {
        // Zero, the default, means only read. The upper limit is 315,360,000 seconds, ten years of
        // 365 days, for one call.
        long advance = AdminArguments.Long(arguments, "advance", 0, 0, 10L * 365 * 86400);
        // Only a real advance is refused here; printing the time works on either kind of clock.
        if (advance > 0 && !context.clock.canAdvance) throw new AdminRefused("this server's clock is real time; start it with TestClock on to move it");
        long now = advance > 0 ? context.clock.Advance(advance) : context.clock.NowSeconds();
        return Task.FromResult<object?>(new { now, testClock = context.clock.canAdvance });
    }
}
