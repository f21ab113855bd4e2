namespace Dustline.Engine;

/// <summary>
/// The surroundings a shiny surface reflects. Our scenes are open sky over ground, so the
/// reflection is the sky's own gradient, computed in the shader rather than sampled from six images.
/// </summary>
public sealed class Cubemap
{
    public string name;
    public Color zenith;
    public Color horizon;
    public Color ground;
    /// <summary>How strongly a fully reflective surface shows it.</summary>
    public float intensity = 1f;

    public Cubemap(string name, Color zenith, Color horizon, Color ground)
    {
        this.name = name;
        this.zenith = zenith;
        this.horizon = horizon;
        this.ground = ground;
    }
}
