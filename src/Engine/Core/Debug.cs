/*
 * Passes every message with its level to one replaceable delegate, which decides where the text
 * goes; by default Info goes to standard output and the other levels to standard error with a
 * prefix.
 */
namespace Dustline.Engine;

/// <summary>The engine's log. Hosts print it; tests swap <see cref="sink"/> to read it.</summary>
public static class Debug
{
    public static readonly Action<LogLevel, string> ConsoleSink = static (level, text) =>
    {
        if (level == LogLevel.Info) Console.Out.WriteLine(text);
        else Console.Error.WriteLine(level == LogLevel.Warning ? "warning: " + text : "error: " + text);
    };

    public static Action<LogLevel, string> sink { get; set; } = ConsoleSink;

    public static void Log(string text) => sink(LogLevel.Info, text);
    public static void LogWarning(string text) => sink(LogLevel.Warning, text);
    public static void LogError(string text) => sink(LogLevel.Error, text);
    /// <summary>
    /// ToString keeps the stack trace and inner exceptions, which Message alone would drop.
    /// </summary>
    public static void LogException(Exception e) => sink(LogLevel.Error, e.ToString());
}
