using Dustline.Engine;

namespace Dustline.Game.Scenes.Tracks.Scenery;

/// <summary>
/// The few materials all track scenery is drawn with; colour comes from the vertices, so every
/// piece of a kind merges into the same batch and a track is a handful of draw calls.
/// </summary>
public static class TrackSceneryMaterials
{
    /// <summary>Hills and verges: faceted, matt.</summary>
    public static readonly Material Ground = new(Shader.Lit, "track ground") { specular = 0f, flatShading = true };

    /// <summary>Road, shoulders, markings and the open area's floor: smooth, with a faint sheen.</summary>
    public static readonly Material Road = new(Shader.Lit, "track road") { specular = 0.06f, glossiness = 0.25f };

    /// <summary>Barriers, rocks, trees, cones, tunnels.</summary>
    public static readonly Material Props = new(Shader.Lit, "track props") { specular = 0.08f, glossiness = 0.3f, flatShading = true };

    /// <summary>Open water: glossy, reflecting the sky.</summary>
    public static readonly Material Water = new(Shader.Lit, "track water") { specular = 0.5f, glossiness = 0.8f, reflection = 0.25f };

    /// <summary>The route aid: bright, unlit, a little see-through.</summary>
    public static readonly Material Assist = new(Shader.Unlit, "route aid") { blendMode = BlendMode.AlphaBlend, renderOrder = -5, alpha = 0.55f, doubleSided = true };
}
