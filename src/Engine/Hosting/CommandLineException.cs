namespace Dustline.Engine;

/// <summary>A command line that cannot be understood; the message says what is wrong.</summary>
public sealed class CommandLineException : Exception
{
    public CommandLineException(string message) : base(message) { }
}
