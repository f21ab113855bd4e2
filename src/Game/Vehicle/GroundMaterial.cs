using Dustline.Engine;

namespace Dustline.Game.Vehicle;

/// <summary>
/// A ground surface: the physics material that identifies it, and what the tyre effects use on it.
/// <see cref="marksRenderer"/> and <see cref="particleEmitter"/> are set by the visual effects.
/// </summary>
public sealed class GroundMaterial
{
    public PhysicMaterial? physicMaterial;
    public float grip = 1f;
    public float drag;
    public TireMarksRenderer? marksRenderer;
    public TireParticleEmitter? particleEmitter;
    public SurfaceType surfaceType;
}
