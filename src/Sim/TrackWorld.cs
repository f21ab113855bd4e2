using Dustline.Engine;

namespace Dustline.Sim;

using Dustline.Game.Scenes;
using Dustline.Game.Scenes.Tracks;
using Dustline.Game.Scenes.Tracks.Scenery;
using Dustline.Game.Tracks;
using Dustline.Game.Vehicle;

/// <summary>The fresh engine the track commands start from: the headless hooks, layers, car templates, track scenes and their scenery.</summary>
internal static class TrackWorld
{
    public static void Prepare()
    {
        Runtime.Reset();
        GameHooks.Install(HeadlessHooks.Compose());
        Physics.ResetSettings();
        CarTemplates.PrepareCars();
        TrackSceneryLayers.Install();
        TrackScenes.RegisterAll();
    }

    /// <summary>The shipped tracks; none at all is a broken installation, not a wrong --track.</summary>
    public static string[] SceneNames()
    {
        string[] names = TrackLayoutLoader.SceneNames();
        if (names.Length == 0) throw new TrackLayoutException(TrackLayoutLoader.directory, "(folder)", "holds no track layouts");
        return names;
    }
}
