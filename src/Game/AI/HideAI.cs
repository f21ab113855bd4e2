using Dustline.Engine;

namespace Dustline.Game.AI;

/// <summary>A trigger volume that takes an AI car out of the scene when it drives in (the car, not just the collider that touched).</summary>
public sealed class HideAI : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        GameObject touched = other.gameObject;
        VehicleAIControl? ai = touched.GetComponent<VehicleAIControl>() ?? touched.transform.parent?.gameObject.GetComponent<VehicleAIControl>();
        ai?.gameObject.SetActive(false);
    }
}
