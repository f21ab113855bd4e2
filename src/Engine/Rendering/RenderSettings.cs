using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// The scene's light and air: sky gradient, ambient light, fog and shadows. The sun itself is
/// the first enabled <see cref="Light"/>, or <see cref="sunDirection"/> when there is none.
/// Scene builders set these; <see cref="Reset"/> restores the daylight defaults. Whether there
/// are map shadows at all is the player's graphics choice, so <see cref="Reset"/> keeps it.
/// </summary>
public static class RenderSettings
{
    public static Color skyZenith;
    public static Color skyHorizon;
    /// <summary>Colour below the horizon (seen past the edge of the world).</summary>
    public static Color skyGround;
    public static Color ambientSky;
    public static Color ambientGround;
    public static Color fogColor;
    /// <summary>Fog thickness per metre beyond <see cref="fogStart"/>; 0 turns fog off.</summary>
    public static float fogDensity;
    public static float fogStart;
    /// <summary>Direction the sunlight travels when there is no light in the scene.</summary>
    public static Vector3 sunDirection;
    public static Color sunColor;
    /// <summary>Draw a shadow map of the sun (the high graphics quality; the middle one has blob shadows only).</summary>
    public static bool shadows = true;
    /// <summary>Radius around the camera's focus that receives map shadows.</summary>
    public static float shadowDistance;
    /// <summary>How dark a fully shadowed surface gets (0 none, 1 no sunlight at all).</summary>
    public static float shadowStrength;
    /// <summary>The surroundings shiny materials reflect when a material has none of its own.</summary>
    public static Cubemap? defaultReflection;

    /// <summary>
    /// Beyond this distance the fog hides everything (less than half a percent of a colour
    /// shows through), so nothing there needs drawing; infinite without fog.
    /// </summary>
    public static float fogOpaqueDistance => fogDensity > 0f ? fogStart + FogOpaqueDepth / fogDensity : float.PositiveInfinity;

    // exp(-d * d) = 0.004: the fog's own falloff (see the scene shaders) at which it is opaque.
    private const float FogOpaqueDepth = 2.35f;

    static RenderSettings() => Reset();

    public static void Reset()
    {
        skyZenith = Color.FromHex(0x3F7FD0);
        skyHorizon = Color.FromHex(0xC9DCEB);
        skyGround = Color.FromHex(0xB5B9A8);
        ambientSky = Color.FromHex(0x8C9FB8);
        ambientGround = Color.FromHex(0x6B6251);
        fogColor = skyHorizon;
        fogDensity = 0.004f;
        fogStart = 60f;
        sunDirection = Vector3.Normalize(new Vector3(-0.45f, -0.75f, 0.5f));
        sunColor = Color.FromHex(0xFFF1DA);
        shadowDistance = 32f;
        shadowStrength = 0.55f;
        defaultReflection = null;
    }

    /// <summary>A reflection of the current sky, for paint and glass.</summary>
    public static Cubemap SkyReflection(string name = "Sky") => new(name, skyZenith, skyHorizon, skyGround);
}
