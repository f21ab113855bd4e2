namespace Dustline.Engine;

/// <summary>
/// The sun: a directional light shining along its object's +Z. The first enabled light lights
/// the scene; without one the renderer uses <see cref="RenderSettings.sunDirection"/>.
/// </summary>
public sealed class Light : Behaviour
{
    internal static readonly RendererRegistry<Light> enabledLights = new();

    public Color color = Color.FromHex(0xFFF1DA);
    public float intensity = 1f;

    public static Light? sun => enabledLights.Count > 0 ? enabledLights[0] : null;

    public override void OnEnable() => enabledLights.Add(this);
    public override void OnDisable() => enabledLights.Remove(this);
    public override void OnDestroy() => enabledLights.Remove(this);
}
