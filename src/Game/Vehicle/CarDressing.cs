using Dustline.Engine;

namespace Dustline.Game.Vehicle;

/// <summary>The materials and effects <see cref="CarBodyDresser"/> made for one car, for whoever drives its looks.</summary>
public sealed class CarDressing
{
    public Material paint = null!;
    public Material glass = null!;
    /// <summary>The two brake-light glows' own materials; raise their "_Color" to light them.</summary>
    public Material[] brakeFlares = Array.Empty<Material>();
    /// <summary>The effect shell's material, hidden until its "_Visibility" rises.</summary>
    public Material effect = null!;
    public ParticleSystem? exhaust;
}
