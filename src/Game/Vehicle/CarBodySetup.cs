namespace Dustline.Game.Vehicle;

/// <summary>The body of a car setup: a lower box and a cabin on top, from which the collision hull is made.</summary>
public sealed class CarBodySetup
{
    /// <summary>Width, height and length of the lower body, metres.</summary>
    public float[] size { get; set; } = { 1.8f, 0.6f, 4.1f };
    /// <summary>Centre of the lower body above the car's origin.</summary>
    public float[] center { get; set; } = { 0f, 0.75f, 0f };
    /// <summary>Width, height and length of the cabin that sits on it.</summary>
    public float[] cabin { get; set; } = { 1.5f, 0.5f, 2.0f };
    public float cabinOffset { get; set; } = -0.2f;
}
