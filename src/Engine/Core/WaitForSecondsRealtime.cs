namespace Dustline.Engine;

/// <summary>Waits this many real (unscaled) seconds. Immutable, so one instance can be shared.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;

    public float seconds { get; }
}
