using Dustline.Engine;

namespace Dustline.Game.Race;

/// <summary>A trigger inside a tunnel: any collider staying in it keeps its tunnel's light down.</summary>
public sealed class TunelTrigger : Behaviour
{
    public TunelSetter? m_setter;

    private TunelSetter? setter => m_setter ??= GetComponentInParent<TunelSetter>();

    public override void OnTriggerStay(Collider other) => setter?.OnStay(this);

    public override void OnTriggerExit(Collider other) => setter?.OnExit(this);
}
