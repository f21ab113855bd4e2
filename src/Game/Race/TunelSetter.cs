using Dustline.Engine;

namespace Dustline.Game.Race;

/// <summary>
/// One tunnel's lighting: while any car is inside one of its triggers the scene's sun and its shadows
/// fade down to the tunnel's values, and back to the scene's own once every trigger is empty again.
/// </summary>
public sealed class TunelSetter : Behaviour
{
    public Light? sceneLight;
    public float enterStrength;
    public float enterIntensity = 0.4f;
    /// <summary>Change per second of the strength and the intensity.</summary>
    public float smoothness = 2f;
    public float orgStrength, orgIntensity;
    public readonly List<TunelTrigger> triggers = new();
    public float targetStrength, targetIntensity;
    public bool turnLight;
    /// <summary>The sky's light inside, as a share of the scene's: a roof shuts most of it out, not only the sun.</summary>
    public float enterAmbient = 0.55f;
    private Color orgAmbientSky, orgAmbientGround;
    /// <summary>This tunnel has the light: from its first car in until the light is back (another tunnel's setter must not pull against it).</summary>
    private bool holdsLight;

    public bool inside => triggers.Count > 0;

    public override void OnEnable()
    {
        orgStrength = RenderSettings.shadowStrength;
        targetStrength = orgStrength;
        orgAmbientSky = RenderSettings.ambientSky;
        orgAmbientGround = RenderSettings.ambientGround;
        sceneLight = null;
        FindLight();
    }

    /// <summary>The scene's sun, taken when first there: the scenery that holds it wakes after the tunnels.</summary>
    private bool FindLight()
    {
        if (sceneLight is not null) return true;
        if (Light.sun is not { } sun) return false;
        sceneLight = sun;
        orgIntensity = sun.intensity;
        targetIntensity = inside ? enterIntensity : orgIntensity;
        return true;
    }

    /// <summary>Leaving the scene mid-tunnel must not leave the next one in the dark.</summary>
    public override void OnDisable()
    {
        if (triggers.Count == 0 && RenderSettings.shadowStrength == orgStrength) return;
        triggers.Clear();
        RenderSettings.shadowStrength = orgStrength;
        if (sceneLight is not null) sceneLight.intensity = orgIntensity;
        RenderSettings.ambientSky = orgAmbientSky;
        RenderSettings.ambientGround = orgAmbientGround;
    }

    public void OnStay(TunelTrigger trigger)
    {
        if (!triggers.Contains(trigger)) triggers.Add(trigger);
        holdsLight = true;
        targetStrength = enterStrength;
        targetIntensity = enterIntensity;
    }

    public void OnExit(TunelTrigger trigger)
    {
        triggers.Remove(trigger);
        if (triggers.Count > 0) return;
        targetStrength = orgStrength;
        targetIntensity = orgIntensity;
    }

    public override void LateUpdate()
    {
        FindLight();
        if (!holdsLight) return;
        float step = smoothness * Time.deltaTime;
        if (RenderSettings.shadowStrength != targetStrength) RenderSettings.shadowStrength = Mathf.MoveTowards(RenderSettings.shadowStrength, targetStrength, step);
        if (sceneLight is null || sceneLight.intensity == targetIntensity)
        {
            if (!inside && RenderSettings.shadowStrength == targetStrength) holdsLight = false;
            return;
        }
        sceneLight.intensity = Mathf.MoveTowards(sceneLight.intensity, targetIntensity, step);
        // The sky's light follows the sun's, from the scene's own down to its share inside.
        float span = orgIntensity - enterIntensity;
        float outside = span == 0f ? 1f : Mathf.Clamp01((sceneLight.intensity - enterIntensity) / span);
        float share = Mathf.Lerp(enterAmbient, 1f, outside);
        RenderSettings.ambientSky = (orgAmbientSky * share).WithAlpha(orgAmbientSky.a);
        RenderSettings.ambientGround = (orgAmbientGround * share).WithAlpha(orgAmbientGround.a);
    }
}
