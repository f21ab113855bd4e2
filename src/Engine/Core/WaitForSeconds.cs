namespace Dustline.Engine;

/// <summary>Waits this many seconds of scaled game time; stops while the time scale is 0. Immutable, so one instance can be shared.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;

    public float seconds { get; }
}
