using Dustline.Engine;

namespace Dustline.Game.Scenes.Tracks;

using Dustline.Game.Race;
using Dustline.Game.Tracks;

/// <summary>Registers a scene for every shipped track layout; loading one builds it with <see cref="TrackSceneBuilder"/>.</summary>
public static class TrackScenes
{
    /// <summary>The scenery layers every track scene is dressed with; the drawing and colliding systems add theirs.</summary>
    public static readonly List<ITrackSceneryLayer> sceneryLayers = new();

    public static void RegisterAll()
    {
        foreach (string name in TrackLayoutLoader.SceneNames())
        {
            string sceneName = name;
            // The layout is read when the scene loads, so a broken file names itself then.
            SceneManager.Register(sceneName, _ =>
            {
                TrackScene scene = new TrackSceneBuilder(TrackLayoutLoader.LoadScene(sceneName), sceneryLayers).Build();
                // With a game for this track the race runs it; opened on its own it is the free drive.
                if (!LevelManager.TryBegin(scene)) SceneHooks.current.trackBuilt(scene);
            });
        }
    }
}
