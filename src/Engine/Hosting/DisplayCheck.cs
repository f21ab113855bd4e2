namespace Dustline.Engine;

/// <summary>Whether a window can be opened here, asked before touching the native window library (which aborts without one).</summary>
public static class DisplayCheck
{
    public static bool TryFind(out string reason)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            string? x = Environment.GetEnvironmentVariable("DISPLAY");
            string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland))
            {
                reason = "no display found (DISPLAY and WAYLAND_DISPLAY are unset); run it on a desktop, or under xvfb-run for automation";
                return false;
            }
        }
        reason = "";
        return true;
    }
}
