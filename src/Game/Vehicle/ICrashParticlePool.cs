using Dustline.Engine;

namespace Dustline.Game.Vehicle;

/// <summary>
/// The scene's pooled crash effects as the car's own effects see them: a track offers its metal
/// sparks here, so a car grinding along a wall can show them without knowing the race above it.
/// </summary>
public interface ICrashParticlePool
{
    /// <summary>The sparks object, moved to a contact and activated; null when the scene has none.</summary>
    GameObject? metalParticlePool { get; }
}
