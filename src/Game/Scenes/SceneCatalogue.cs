using System.Text.Json;
using Dustline.Engine;

namespace Dustline.Game;

/// <summary>Every scene the game can load, registered with the engine in build-index order.</summary>
public static class SceneCatalogue
{
    public const string StartScene = "Start";

    /// <summary>
    /// Where the window starts until the menus exist: a free drive on the first track of the
    /// tracks database, or the test ground when that cannot be read.
    /// </summary>
    public static string DefaultPlayScene(string contentDirectory)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(contentDirectory, "tracks.json")));
            foreach (JsonElement t in doc.RootElement.GetProperty("tracks").EnumerateArray())
            {
                string? name = t.TryGetProperty("sceneName", out var n) ? n.GetString() : null;
                if (name is not null && SceneManager.IsRegistered(name)) return name;
            }
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            Debug.LogWarning($"The tracks database could not be read ({e.Message}); starting on the test ground.");
        }
        return TestGroundScene.Name;
    }

    public static void RegisterAll()
    {
        SceneManager.Register(StartScene, static _ => new GameObject("Start"));
        TrackSceneryLayers.Install();
        TrackScenes.RegisterAll();
        SceneManager.Register(UiGalleryScene.Name, UiGalleryScene.Build);
        ResultsPreviewScene.Register();
    }
}
