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

    public bool inside => triggers.Count > 0;

    public override void OnEnable()
    {
        orgStrength = RenderSettings.shadowStrength;
        targetStrength = orgStrength;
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
    }

    public void OnStay(TunelTrigger trigger)
    {
        if (!triggers.Contains(trigger)) triggers.Add(trigger);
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
        float step = smoothness * Time.deltaTime;
        if (RenderSettings.shadowStrength != targetStrength) RenderSettings.shadowStrength = Mathf.MoveTowards(RenderSettings.shadowStrength, targetStrength, step);
        if (sceneLight is not null && sceneLight.intensity != targetIntensity) sceneLight.intensity = Mathf.MoveTowards(sceneLight.intensity, targetIntensity, step);
    }
}
