namespace Dustline.Game.Scenes;

using Dustline.Game.Content;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Tracks;

/// <summary>
/// Reads everything a game start reads from the content (the databases and every track layout) at
/// once, so a broken file stops the program with its one message before a window, a menu or a race
/// goes on without it: the engine only logs a fault thrown while it builds a scene or wakes an object.
/// </summary>
public static class ContentCheck
{
    /// <summary>The faults of a content file: a database, a track layout or a car setup.</summary>
    public static bool IsContentFault(Exception e) => e is ContentException or TrackLayoutException or InvalidDataException;

    /// <summary>
    /// Loads and initialises the databases of <paramref name="directory"/> as the start-up does, then
    /// reads every layout of <paramref name="layoutFolder"/> (the shipped one by default). The car
    /// templates must be registered first, as the databases name them.
    /// </summary>
    public static AllSettings Run(string directory, ContentResolver resolver, Action<string> logError, string? layoutFolder = null)
    {
        AllSettings settings = ContentLoader.Load(directory, resolver);
        settings.InitDatabases(new List<string>(), static _ => { }, logError);
        settings.InitAchievements(logError);
        CheckLayouts(settings, layoutFolder ?? TrackLayoutLoader.directory);
        return settings;
    }

    /// <summary>
    /// The check before a game starts in this process: the game's own content load, kept for the
    /// application singleton so nothing is read twice, its achievements, and every shipped layout.
    /// The hooks must be installed and the car templates registered first.
    /// </summary>
    public static AllSettings RunForGame()
    {
        AllSettings settings = GameSettings.LoadContent();
        GameSettings.LoadAchievements();
        CheckLayouts(settings, TrackLayoutLoader.directory);
        return settings;
    }

    /// <summary>Every layout in the folder must load, and every track of the databases must have one.</summary>
    public static void CheckLayouts(AllSettings settings, string folder)
    {
        if (!Directory.Exists(folder)) throw new TrackLayoutException(folder, "(folder)", "the track layout folder does not exist");
        string[] files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string file in files) TrackLayoutLoader.Load(file);
        TrackObj[] tracks = settings.assets.trackDB?.allTracks.tracks ?? [];
        for (int i = 0; i < tracks.Length; i++)
        {
            string name = tracks[i].m_track.sceneName;
            if (!File.Exists(Path.Combine(folder, name + ".json")))
                throw new ContentException($"content/{ContentLoader.TracksFile}: tracks[{i}].sceneName: the track \"{name}\" has no layout {TrackLayoutLoader.Folder}/{name}.json");
        }
    }
}
