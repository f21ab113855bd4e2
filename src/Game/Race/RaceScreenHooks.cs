namespace Dustline.Game.Race;

/// <summary>The race's screens as the host provides them; a race with none (the headless host, most tests) runs the same.</summary>
public sealed class RaceScreenHooks
{
    /// <summary>The set the game runs with; installing the game\'s hooks puts theirs here.</summary>
    public static RaceScreenHooks current { get; internal set; } = new();

    /// <summary>Builds a race's screens when its controller starts (the window sets it).</summary>
    public Action<LevelManager> build = static _ => { };

    /// <summary>Starts watching the race's replay; installed by the replay side. The button shows only when a replay exists.</summary>
    public Action<LevelManager> watchReplay = static _ => { };
}
