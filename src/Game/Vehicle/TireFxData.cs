namespace Dustline.Game.Vehicle;

/// <summary>One wheel's tyre-effect state: its open mark strip and the particles it last raised.</summary>
public sealed class TireFxData
{
    public TireMarksRenderer? lastRenderer;
    public int lastMarksIndex = -1;
    /// <summary>Time gathered since the last mark, so marks are laid at a steady interval.</summary>
    public float marksDelta;
    public TireParticleEmitter? lastEmitter;
    public float lastParticleTime = -1f;
    /// <summary>How long the tyre has been sliding, weighted by load and slide (smoke builds up).</summary>
    public float slipTime;
}
