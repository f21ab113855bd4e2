/*
 * Copies the colours, fog and sun of the scene's look into the static RenderSettings, which are
 * not tied to the parent, then hangs a light built from the same look under it.
 */
using Dustline.Engine;

namespace Dustline.Game.Scenes.Tracks.Scenery;

using Dustline.Game.Race;

/// <summary>The track's light and air from its look: sky colours, fog, ambient light and the sun.</summary>
public sealed class SkySceneryLayer : ITrackSceneryLayer
{
    public string name => "Sky";

    public void Build(TrackScene scene, Transform parent)
    {
        TrackLook look = TrackTerrain.For(scene).look;
        // Has to come before the assignments, since a reset after them would undo the look.
        RenderSettings.Reset();
        RenderSettings.skyZenith = look.skyZenith;
        RenderSettings.skyHorizon = look.skyHorizon;
        RenderSettings.skyGround = look.skyGround;
        RenderSettings.fogColor = look.fogColor;
        RenderSettings.fogStart = look.fogStart;
        RenderSettings.fogDensity = look.fogDensity;
        RenderSettings.ambientSky = look.ambientSky;
        RenderSettings.ambientGround = look.ambientGround;
        RenderSettings.sunDirection = look.sunDirection;
        RenderSettings.sunColor = look.sunColor;
        RenderSettings.defaultReflection = RenderSettings.SkyReflection(scene.layout.sceneName);
        var sun = new GameObject("Sun");
        sun.transform.SetParent(parent, false);
        // Turns the light's forward axis along the vector given to RenderSettings.sunDirection;
        // change one without the other and they disagree.
        sun.transform.rotation = QuaternionUtil.LookRotation(look.sunDirection);
        sun.AddComponent<Light>().color = look.sunColor;
    }
}
