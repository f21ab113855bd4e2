/*
 * `Update` walks the physics library's contacts, finds the collider behind each shape and
 * refreshes that pair's two `Collision` records, one per side. The pair book works out the events,
 * and messages go out only after the whole list has been read.
 */
using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Dustline.Engine;

/// <summary>
/// Turns Jitter's contact list into collision enter, stay and exit messages, one pair of messages
/// per touching pair of colliders. Pair records and their messages are pooled: a steady step allocates nothing.
/// </summary>
internal sealed class ContactTracker
{
    private sealed class Pair : TrackedPair
    {
        public Collider a = null!, b = null!;
        /// <summary>
        /// `forA` is what `a` receives and describes `b`; `forB` is the reverse.
        /// </summary>
        public readonly Collision forA = new(), forB = new();
    }

    private readonly PhysicsWorld owner;
    private readonly PairBook<Pair> book = new();
    private readonly PhysicsMessages messages = new();

    public ContactTracker(PhysicsWorld owner) => this.owner = owner;

    public void Update()
    {
        book.BeginStep();
        Span<ContactData> all = owner.world.RawData.Contacts;
        for (int i = 0; i < all.Length; i++)
        {
            ref ContactData cd = ref all[i];
            // An entry with no contact points in use does not count as touching.
            if (cd.UsageMask == 0) continue;
            var key = (cd.Key.Key1, cd.Key.Key2);
            if (!owner.shapeOwners.TryGetValue(key.Key1, out Collider? ca) || !owner.shapeOwners.TryGetValue(key.Key2, out Collider? cb)) continue;
            // Shapes of one collider do not report each other.
            if (ReferenceEquals(ca, cb)) continue;
            Pair pair = book.Touch(key, out bool created);
            // The sides are set once, in key order, and `Fill` relies on them matching the
            // contact's first and second body.
            if (created) { pair.a = ca; pair.b = cb; }
            Fill(pair, ref cd);
        }
        book.EndStep();
        for (int i = 0; i < book.events.Count; i++)
        {
            Pair p = book.events[i];
            messages.SendCollision(p.a, book.kinds[i], p.forA);
            messages.SendCollision(p.b, book.kinds[i], p.forB);
        }
        // Must follow the sending loop, which reads `events` and `kinds` by the same index.
        book.ClearEvents();
    }

    private static void Fill(Pair pair, ref ContactData cd)
    {
        Collision forA = pair.forA, forB = pair.forB;
        forA.collider = pair.b;
        forB.collider = pair.a;
        JBody? bodyA = pair.a.body, bodyB = pair.b.body;
        Vector3 posA = bodyA is null ? Vector3.Zero : bodyA.Position;
        Vector3 posB = bodyB is null ? Vector3.Zero : bodyB.Position;
        int n = 0;
        Vector3 impulse = Vector3.Zero;
        // A slot counts if its bit is set in either the low four bits or the next four:
        // 0b0010_0001 folds to slots 0 and 1.
        uint valid = cd.UsageMask | (cd.UsageMask >> 4);
        for (int k = 0; k < 4; k++)
        {
            if ((valid & (1u << k)) == 0) continue;
            ref ContactData.Contact c = ref Slot(ref cd, k);
            // Contact offsets are relative to each body's position, so adding it gives world
            // points.
            Vector3 pa = posA + (Vector3)c.RelativePosition1;
            Vector3 pb = posB + (Vector3)c.RelativePosition2;
            Vector3 normal = c.Normal;
            // Negative when the surfaces overlap: with normal +X, A's point at x = 1 and B's at
            // 0.9 give -0.1.
            float separation = Vector3.Dot(pb - pa, normal);
            // The normal pushes B away from A.
            forA.contacts[n] = new ContactPoint(pa, -normal, separation) { thisCollider = pair.a, otherCollider = pair.b };
            forB.contacts[n] = new ContactPoint(pa, normal, separation) { thisCollider = pair.b, otherCollider = pair.a };
            impulse += normal * c.Impulse;
            n++;
        }
        // Entries past `n` may still hold points from an earlier step, so readers must stop at the
        // count.
        forA.contactCount = forB.contactCount = n;
        // The sum follows the normal, which pushes B; A gets the equal and opposite impulse.
        forA.impulse = -impulse;
        forB.impulse = impulse;
        Vector3 at = n > 0 ? forA.contacts[0].point : posA;
        Vector3 va = VelocityAt(pair.a.attached, at), vb = VelocityAt(pair.b.attached, at);
        forA.relativeVelocity = vb - va;
        forB.relativeVelocity = va - vb;
    }

    private static Vector3 VelocityAt(Rigidbody? rb, Vector3 point)
    {
        if (rb?.body is null) return Vector3.Zero;
        // Uses the velocities from before the step, since the solver has already changed the
        // current ones by the time contacts are read. The cross product adds the spin's share at
        // the point; a collider without a body of its own to move counts as still.
        return rb.velocityBeforeStep + Vector3.Cross(rb.angularVelocityBeforeStep, point - (Vector3)rb.body.Position);
    }

    /// <summary>
    /// Returns a reference into the contact data, so no slot is copied.
    /// </summary>
    private static ref ContactData.Contact Slot(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }
}
