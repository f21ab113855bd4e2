namespace Dustline.Game.Core;

/// <summary>The running race's answers to parts that may not name it; the race controller sets them while it runs.</summary>
public sealed class RaceHooks
{
    /// <summary>The set the game runs with; installing the game\'s hooks puts theirs here.</summary>
    public static RaceHooks current { get; internal set; } = new();

    public static readonly Func<bool> NoRace = static () => false;
    public static readonly Action<bool> NoRaceToTell = static _ => { };

    /// <summary>Whether the race is over (the AIs then pass through everything).</summary>
    public Func<bool> isOver = NoRace;

    /// <summary>Tells the race the assist option changed, so its player's car follows at once.</summary>
    public Action<bool> assistChanged = NoRaceToTell;
}
