namespace Dustline.Game.Core;

/// <summary>The debug log's switch; installed with the game's other hooks.</summary>
public sealed class LogHooks
{
    /// <summary>The set the game runs with; installing the game's hooks puts theirs here.</summary>
    public static LogHooks current { get; internal set; } = new();

    /// <summary>
    /// Set by the application singleton to its debug tuning flag. Null while there is no singleton:
    /// then the debug log prints, so start-up problems are never silent.
    /// </summary>
    public Func<bool>? debugEnabled;
}
