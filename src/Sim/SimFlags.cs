namespace Dustline.Sim;

/// <summary>The Sim's options that take no value.</summary>
internal static class SimFlags
{
    public static readonly string[] All = { "--help", "--verbose", "--replay-check" };
}
