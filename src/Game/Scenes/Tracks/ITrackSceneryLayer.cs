using Dustline.Engine;

namespace Dustline.Game.Scenes.Tracks;

using Dustline.Game.Race;

/// <summary>
/// One layer of a track's dressing (road ribbon, shoulders, terrain, barriers, props, tunnel
/// roofs), added by the systems that draw and collide. Each builds its objects under
/// <see cref="TrackScene.scenery"/> from the layout, the sampled path and the placed race objects.
/// </summary>
public interface ITrackSceneryLayer
{
    /// <summary>Name of the object the layer's pieces go under.</summary>
    string name { get; }

    void Build(TrackScene scene, Transform parent);
}
