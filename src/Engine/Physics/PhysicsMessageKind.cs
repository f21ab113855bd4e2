namespace Dustline.Engine;

/// <summary>The six collision and trigger messages a behaviour can take.</summary>
internal enum PhysicsMessageKind
{
    CollisionEnter,
    CollisionStay,
    CollisionExit,
    TriggerEnter,
    TriggerStay,
    TriggerExit,
}
