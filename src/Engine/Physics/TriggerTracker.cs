/*
 * Works out once per step which colliders and wheels meet trigger volumes, and sends messages
 * about it. Update opens a step in the pair book, records the pairs found by ScanAround (triggers
 * without a rigidbody), Scan (triggers attached to one) and the world's wheel hits, closes the
 * step, then sends the book's events. A pair is keyed by the first shape id of each collider, or
 * by the wheel's id, so colliders made of many shapes still count as one pair.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dustline.Engine;

/// <summary>
/// Our own overlap pass for trigger volumes, once per step: still triggers against the bodies near
/// them, moving triggers against every non-trigger collider they touch, layers permitting; and the
/// wheels the world found inside triggers.
/// </summary>
internal sealed class TriggerTracker
{
    private sealed class Pair : TrackedPair
    {
        public Collider trigger = null!, other = null!;
    }

    private readonly PhysicsWorld owner;
    private readonly PairBook<Pair> book = new();
    /// <summary>
    /// Reused by each Scan, as stillHits is by each ScanAround, so the scans need no new list per
    /// call.
    /// </summary>
    private readonly List<IDynamicTreeProxy> candidates = new(256);
    private readonly StillTriggerTree stillTriggers = new();
    private readonly List<(RigidBodyShape shape, Collider trigger)> stillHits = new(16);
    private readonly PhysicsMessages messages = new();

    public TriggerTracker(PhysicsWorld owner) => this.owner = owner;

    public void Update()
    {
        book.BeginStep();
        // Still triggers (waypoints, signs, the finish) can only meet moving bodies: look around
        // each body once rather than around every trigger.
        List<Rigidbody> bodies = owner.rigidbodies;
        for (int b = 0; b < bodies.Count; b++) ScanAround(bodies[b]);
        List<Collider> triggers = owner.triggers;
        // Triggers without a rigidbody are skipped here because ScanAround has already looked for
        // them through the still tree.
        for (int t = 0; t < triggers.Count; t++)
            if (triggers[t].attached is not null) Scan(triggers[t]);
        List<(Collider trigger, WheelCollider wheel)> wheels = owner.wheelTriggerHits;
        for (int i = 0; i < wheels.Count; i++)
        {
            (Collider trigger, WheelCollider wheel) = wheels[i];
            // A wheel does not set off a trigger on its own body, and a trigger without shapes has
            // no first id to make a key from.
            if (trigger.shapes.Count == 0 || ReferenceEquals(trigger.attached, wheel.attached)) continue;
            Pair pair = book.Touch((trigger.shapes[0].ShapeId, wheel.wheelId), out bool created);
            if (created) { pair.trigger = trigger; pair.other = wheel; }
        }
        book.EndStep();
        // The kinds list runs parallel to the events: one index describes one pair. Both colliders
        // are told, each being handed the other.
        for (int i = 0; i < book.events.Count; i++)
        {
            Pair p = book.events[i];
            messages.SendTrigger(p.trigger, book.kinds[i], p.other);
            messages.SendTrigger(p.other, book.kinds[i], p.trigger);
        }
        book.ClearEvents();
    }

    private void Scan(Collider trigger)
    {
        if (trigger.body is null || trigger.shapes.Count == 0) return;
        int layer = trigger.gameObject.layer;
        for (int s = 0; s < trigger.shapes.Count; s++)
        {
            RigidBodyShape ts = trigger.shapes[s];
            JBoundingBox box = ts.WorldBoundingBox;
            candidates.Clear();
            owner.QueryBox(box, candidates);
            for (int i = 0; i < candidates.Count; i++)
            {
                // Overlaps reads the pose of both bodies, so a shape without one cannot be tested.
                if (candidates[i] is not RigidBodyShape os || os.RigidBody is null) continue;
                if (!owner.shapeOwners.TryGetValue(os.ShapeId, out Collider? other)) continue;
                // Triggers do not meet each other here, nor the colliders that share their body.
                if (other.isTrigger || ReferenceEquals(other.body, trigger.body)) continue;
                if (trigger.attached is null && other.attached is null) continue;
                if (!Physics.matrix.Collides(layer, other.gameObject.layer)) continue;
                var key = (trigger.shapes[0].ShapeId, other.shapes[0].ShapeId);
                // Another shape of the same two colliders has already met this step, so the exact
                // test would add nothing.
                if (book.TryGet(key, out Pair? known) && known!.seen) continue;
                if (!Overlaps(ts, os)) continue;
                Pair pair = book.Touch(key, out bool created);
                if (created) { pair.trigger = trigger; pair.other = other; }
            }
        }
        candidates.Clear();
    }

    /// <summary>The still triggers that a body's shapes touch.</summary>
    private void ScanAround(Rigidbody rb)
    {
        Jitter2.Dynamics.RigidBody? body = rb.body;
        if (body is null || body.Shapes.Count == 0) return;
        JBoundingBox box = body.Shapes[0].WorldBoundingBox;
        // One merged box means one tree query per body. It can span gaps between the shapes, so
        // each shape's own box is compared again below.
        for (int s = 1; s < body.Shapes.Count; s++) box = JBoundingBox.CreateMerged(box, body.Shapes[s].WorldBoundingBox);
        stillHits.Clear();
        stillTriggers.Query(owner, box, stillHits);
        for (int i = 0; i < stillHits.Count; i++)
        {
            (RigidBodyShape ts, Collider trigger) = stillHits[i];
            int layer = trigger.gameObject.layer;
            JBoundingBox tb = ts.WorldBoundingBox;
            // Worked out once per trigger shape, as it holds for each body shape tested against
            // it.
            bool boxTrigger = RayBox.Handles(ts);
            for (int s = 0; s < body.Shapes.Count; s++)
            {
                RigidBodyShape os = body.Shapes[s];
                if (!owner.shapeOwners.TryGetValue(os.ShapeId, out Collider? other) || other.isTrigger) continue;
                if (!Physics.matrix.Collides(layer, other.gameObject.layer)) continue;
                var key = (trigger.shapes[0].ShapeId, other.shapes[0].ShapeId);
                if (book.TryGet(key, out Pair? known) && known!.seen) continue;
                JBoundingBox ob = os.WorldBoundingBox;
                // The cheap box comparison comes first, so that distant shapes never reach the
                // exact test.
                if (!Bounds.Disjoint(tb, ob) && Meets(ts, boxTrigger, os, ob))
                {
                    Pair pair = book.Touch(key, out bool created);
                    if (created) { pair.trigger = trigger; pair.other = other; }
                }
            }
        }
        stillHits.Clear();
    }

    /// <summary>Whether a body's shape (<paramref name="bounds"/> its world box) meets a still trigger's shape.</summary>
    private static bool Meets(RigidBodyShape trigger, bool boxTrigger, RigidBodyShape shape, in JBoundingBox bounds)
    {
        // Inside settles the matter without the narrow phase, Unsure falls through to Overlaps,
        // and another placement is a miss. A trigger that is not a box starts as Unsure and so
        // gets the exact test.
        BoxPlacement placement = boxTrigger ? BoxContainment.Place(trigger, bounds) : BoxPlacement.Unsure;
        return placement == BoxPlacement.Inside || (placement == BoxPlacement.Unsure && Overlaps(trigger, shape));
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        // Both shapes must belong to a body, since the poses come from there; an offset within the
        // body is already part of a shape made by ShapeFactory.Place.
        JQuaternion oa = a.RigidBody!.Orientation, ob = b.RigidBody!.Orientation;
        JVector pa = a.RigidBody.Position, pb = b.RigidBody.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }
}
