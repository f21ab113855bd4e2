using Dustline.Engine;

namespace Dustline.Game.Scenes;

using Dustline.Game.Menu;
using Dustline.Game.Menu.Garage;
using Dustline.Game.Scenes.Tracks;
using Dustline.Game.Scenes.Tracks.Scenery;

/// <summary>Every scene the game can load, registered with the engine in build-index order.</summary>
public static class SceneCatalogue
{
    public const string StartScene = "Start";

    public static void RegisterAll()
    {
        SceneManager.Register(StartScene, GameStart.Build);
        SceneManager.Register(MenuScene.Name, MenuScene.Build);
        TrackSceneryLayers.Install();
        TrackScenes.RegisterAll();
        SceneManager.Register(UiGalleryScene.Name, UiGalleryScene.Build);
        SceneManager.Register(AchievementsScene.Name, AchievementsScene.Build);
        ResultsPreviewScene.Register();
        OnlineWindowsScene.Register();
        AdvertPreviewScene.Register();
        OptionsScene.Register();
        // Last, so the build indexes of the scenes before it stay as they were.
        SceneManager.Register(GarageScene.Name, GarageScene.Build);
        LeaderboardScene.Register();
    }
}
