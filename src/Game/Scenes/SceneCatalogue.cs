using Dustline.Engine;

namespace Dustline.Game;

/// <summary>Every scene the game can load, registered with the engine in build-index order.</summary>
public static class SceneCatalogue
{
    public const string StartScene = "Start";

    public static void RegisterAll()
    {
        SceneManager.Register(StartScene, GameStart.Build);
        SceneManager.Register(MainMenuScene.Name, MainMenuScene.Build);
        TrackSceneryLayers.Install();
        TrackScenes.RegisterAll();
        SceneManager.Register(UiGalleryScene.Name, UiGalleryScene.Build);
        ResultsPreviewScene.Register();
    }
}
