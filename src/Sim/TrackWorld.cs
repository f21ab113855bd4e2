using Dustline.Engine;
using Dustline.Game;

namespace Dustline.Sim;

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
}
