/*
 * Turns one collider's contact or trigger event into calls on behaviours. Both send methods meet
 * in one path that maps the event to a message, gathers the candidate behaviours into a shared
 * list, and calls the matching handler on those that take it. The list is refilled for each
 * message, so its contents mean nothing between sends.
 */
namespace Dustline.Engine;

/// <summary>Hands collision and trigger messages to the behaviours of a collider's object and of its rigid body's object.</summary>
internal sealed class PhysicsMessages
{
    public enum Kind { Enter, Stay, Exit }

    private readonly List<Behaviour> scratch = new();

    public void SendCollision(Collider receiver, Kind kind, Collision collision) => Send(receiver, kind, collision, null);

    public void SendTrigger(Collider receiver, Kind kind, Collider other) => Send(receiver, kind, null, other);

    /// <summary>
    /// Exactly one of collision and other is non-null; a null collision selects the trigger
    /// messages, which is why other can be used unchecked below.
    /// </summary>
    private void Send(Collider receiver, Kind kind, Collision? collision, Collider? other)
    {
        // A car sits in a trigger or against a wall for many steps, and most messages (stays above
        // all) are taken by no behaviour: those are not handed round.
        PhysicsMessageKind message = MessageOf(kind, collision is not null);
        if (!Behaviour.AnyHandles(message)) return;
        Collect(receiver);
        for (int i = 0; i < scratch.Count; i++)
        {
            Behaviour b = scratch[i];
            // Read just before each call, so a behaviour that an earlier handler disabled in this
            // same round is skipped.
            if (!b.Handles(message) || !b.isActiveAndEnabled) continue;
            // A handler that throws is logged here, and the behaviours after it still get the
            // message.
            try
            {
                if (collision is not null) Collide(b, kind, collision);
                else Trigger(b, kind, other!);
            }
            catch (Exception e) { Debug.LogException(e); }
        }
        scratch.Clear();
    }

    private static PhysicsMessageKind MessageOf(Kind kind, bool collision) => (collision, kind) switch
    {
        (true, Kind.Enter) => PhysicsMessageKind.CollisionEnter,
        (true, Kind.Stay) => PhysicsMessageKind.CollisionStay,
        (true, _) => PhysicsMessageKind.CollisionExit,
        (false, Kind.Enter) => PhysicsMessageKind.TriggerEnter,
        (false, Kind.Stay) => PhysicsMessageKind.TriggerStay,
        _ => PhysicsMessageKind.TriggerExit,
    };

    private static void Collide(Behaviour b, Kind kind, Collision c)
    {
        if (kind == Kind.Enter) b.OnCollisionEnter(c);
        else if (kind == Kind.Stay) b.OnCollisionStay(c);
        else b.OnCollisionExit(c);
    }

    private static void Trigger(Behaviour b, Kind kind, Collider other)
    {
        if (kind == Kind.Enter) b.OnTriggerEnter(other);
        else if (kind == Kind.Stay) b.OnTriggerStay(other);
        else b.OnTriggerExit(other);
    }

    private void Collect(Collider receiver)
    {
        scratch.Clear();
        // A destroyed receiver leaves the list empty, so the message reaches nobody.
        if (receiver.isDestroyed) return;
        GameObject own = receiver.gameObject;
        own.GetComponents(scratch);
        Rigidbody? rb = receiver.attached;
        // A collider on the body's own object is not gathered from a second time.
        if (rb is not null && !rb.isDestroyed && !ReferenceEquals(rb.gameObject, own)) rb.gameObject.GetComponents(scratch);
    }
}
