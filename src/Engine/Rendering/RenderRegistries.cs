namespace Dustline.Engine;

/// <summary>Forgets every registered camera, renderer, light and particle system (a fresh world).</summary>
internal static class RenderRegistries
{
    public static void Reset()
    {
        MeshRenderer.enabledRenderers.Clear();
        Camera.enabledCameras.Clear();
        Light.enabledLights.Clear();
        ParticleSystem.enabledSystems.Clear();
        RenderSettings.Reset();
        RenderSettings.shadows = true;
        RenderQuality.Reset();
        RenderStats.Reset();
    }
}
