/*
 * Prints a fixed name and this assembly's version as JSON and returns 0.
 */
using Dustline.Engine;

namespace Dustline.Sim;

/// <summary>`version`: the program's name and version.</summary>
internal static class VersionCommand
{
    public const string Usage = "usage: sim version\n  prints the program's name and version";

    public static int Run(CommandLine cl)
    {
        cl.RejectUnknown();
        string version = typeof(VersionCommand).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        SimOutput.Json(new { name = "dustline-sim", version });
        return 0;
    }
}
