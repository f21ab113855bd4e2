namespace Dustline.Game.Race;

using Dustline.Game.Content;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Race.Modes;

/// <summary>Makes an arena game outside the menus (headless runs, the command line, tests).</summary>
public static class ArenaSetup
{
    /// <summary>An arena game on <paramref name="track"/>, which the arena must offer.</summary>
    public static void Create(GameManager manager, string track)
    {
        ModeCore core = RaceSetup.FindCore(manager, nameof(Arena));
        Track t = manager.FindTrackByName(track) ?? throw new ArgumentException($"There is no track named '{track}'.");
        if (core.FindTrackInfo(t) is null) throw new ArgumentException($"The arena is not held on '{track}'; it is on {string.Join(", ", Tracks(core))}.");
        manager.CreateMode(core);
        manager.CreateNewRegularGame(t);
    }

    /// <summary>The tracks the arena is held on, in the content's order.</summary>
    public static List<string> Tracks(ModeCore arena)
    {
        var names = new List<string>();
        foreach (ModeTrackInfo? info in arena.trackInfos)
            if (info is not null) names.Add(info.trackObj.m_track.sceneName);
        return names;
    }
}
