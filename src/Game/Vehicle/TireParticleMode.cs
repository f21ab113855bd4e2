namespace Dustline.Game.Vehicle;

/// <summary>What raises tyre particles: a sliding tyre (smoke), or a rolling one at speed (dust and spray).</summary>
public enum TireParticleMode { PressureAndSkid = 0, PressureAndVelocity = 1 }
