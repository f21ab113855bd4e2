using Dustline.Engine;

namespace Dustline.Game.Vehicle;

/// <summary>
/// Hides a pooled effect object again <see cref="waitTime"/> seconds after each time it is shown,
/// so the pool's one instance can be shown anywhere next.
/// </summary>
public sealed class ParticleDestroyer : Behaviour
{
    public float waitTime = 1f;
    public string destroyFunc = "Destroy";

    private readonly Action hide;

    public ParticleDestroyer() => hide = () => gameObject.SetActive(false);

    // Showing it again restarts the wait: the named call replaces the pending one.
    public override void OnEnable() => Invoke(destroyFunc, waitTime, hide);

    public override void OnDisable() => CancelInvoke(destroyFunc);
}
