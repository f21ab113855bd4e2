using Dustline.Engine;

namespace Dustline.Game.Scenes.Tracks;

using Dustline.Game.Race;

/// <summary>What the host adds to the scenes the game builds: the free drive's car and camera, the test ground's looks.</summary>
public sealed class SceneHooks
{
    /// <summary>The set the game runs with; installing the game\'s hooks puts theirs here.</summary>
    public static SceneHooks current { get; internal set; } = new();

    /// <summary>Called with each track scene opened without a game, once it is built (the window's preview camera and car).</summary>
    public Action<TrackScene> trackBuilt = static _ => { };

    /// <summary>Gives the test ground its looks and drivers; the bare ground is only the named objects and their colliders.</summary>
    public Action<GameObject> dressTestGround = static _ => { };

    /// <summary>
    /// Whether track scenes get the meshes they are drawn with. A host that draws nothing leaves
    /// them out: the colliders, triggers and every placed object are built all the same.
    /// </summary>
    public bool trackLooks = true;
}
