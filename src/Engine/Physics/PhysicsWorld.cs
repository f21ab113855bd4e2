using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Dustline.Engine;

/// <summary>
/// The physics world of the loaded scenes, on Jitter2, stepped single-threaded once per fixed step:
/// forces and wheels act inside each sub-step, then transforms follow the bodies, then collision
/// and trigger messages go out. Created on first use.
/// </summary>
public sealed class PhysicsWorld : EngineSystem, IBroadPhaseFilter
{
    /// <summary>Sub-steps per fixed step; Jitter wants steps of 1/60 s or less.</summary>
    public const int SubSteps = 1;

    internal static PhysicsWorld? Current { get; private set; }

    public static PhysicsWorld Instance => Current ?? Create();

    internal readonly World world;
    internal readonly Dictionary<ulong, Collider> shapeOwners = new();
    internal readonly List<Collider> overlapScratch = new();
    internal readonly List<Rigidbody> rigidbodies = new();
    private readonly List<Collider> staticColliders = new();
    private readonly List<Vector3> staticPositions = new();
    private readonly List<Quaternion> staticRotations = new();
    internal readonly List<Collider> triggers = new();
    /// <summary>Wheels inside triggers this step, found with the wheels' ground query.</summary>
    internal readonly List<(Collider trigger, WheelCollider wheel)> wheelTriggerHits = new(64);
    private readonly List<WheelCollider> wheels = new();
    private readonly List<Component> queue = new();
    private readonly List<Component> queueScratch = new();
    private readonly List<Collider> colliderScratch = new();
    private readonly List<RigidBodyShape> shapeScratch = new();
    private readonly List<Arbiter> arbiterScratch = new(16);
    private readonly List<IDynamicTreeProxy> proxyScratch = new(256);
    private readonly List<IDynamicTreeProxy> nearScratch = new(256);
    private readonly GroundCandidates groundCandidates = new();
    private readonly BodyBoxSweep bodyBoxes = new();
    private readonly List<int> nearBodies = new(16);
    /// <summary>Counts changes to the static colliders (built, removed, moved), so what is gathered from them is gathered again.</summary>
    internal int staticsVersion { get; private set; }
    private readonly ContactTracker contacts;
    private readonly TriggerTracker triggerTracker;
    private readonly PhysicsQueries queries;
    private readonly PairTableTrimmer pairTable;
    private bool stepping;
    private readonly Func<double> treeRandom;
    private readonly Action staticMoved;
    /// <summary>Whether a static collider's transform may have moved since the last step.</summary>
    private bool staticsMoved;
    private int staticLayers;
    private int staticLayersAtChange = -1;
    private bool staticLayersDirty = true;
    private uint treeSeed = 0x9E3779B9u;
    private int proxiesWhenRegrouped;

    /// <summary>Fixed steps simulated so far.</summary>
    public long stepCount { get; private set; }

    private PhysicsWorld()
    {
        world = new World();
        world.SubstepCount = SubSteps;
        world.SolverIterations = (6, 2);
        // The regular solver takes contacts in the order of a table hashed with the process's random
        // seed, so the same race came out differently from one run of the program to the next.
        world.SolveMode = SolveMode.Deterministic;
        world.AllowDeactivation = true;
        world.Gravity = Physics.gravity;
        world.BroadPhaseFilter = this;
        world.DynamicTree.Filter = TreePairFilter;
        world.PreSubStep += OnPreSubStep;
        // The automatic regrouping costs more than it saves with a few dozen moving bodies; Flush regroups after changes.
        world.DynamicTree.EnableAutomaticOptimization = false;
        treeRandom = NextTreeRandom;
        staticMoved = () => staticsMoved = true;
        contacts = new ContactTracker(this);
        triggerTracker = new TriggerTracker(this);
        queries = new PhysicsQueries(world, shapeOwners);
        pairTable = new PairTableTrimmer(world.DynamicTree);
    }

    private static PhysicsWorld Create()
    {
        var w = new PhysicsWorld();
        Current = w;
        Runtime.AddSystem(w);
        return w;
    }

    public int bodyCount => rigidbodies.Count;

    internal void Enqueue(Component c)
    {
        switch (c)
        {
            case Rigidbody rb when !rb.queued: rb.queued = true; queue.Add(rb); break;
            case Collider col when !col.queued: col.queued = true; queue.Add(col); break;
        }
    }

    internal void Remove(Rigidbody rb)
    {
        if (rb.body is null) return;
        Enqueue(rb);
        Flush();
    }

    internal void Remove(Collider c)
    {
        Detach(c);
        c.queued = false;
        queue.Remove(c);
    }

    /// <summary>Builds, moves or removes the bodies and shapes of everything changed since the last call.</summary>
    public void Flush()
    {
        // Every change that needs a rebuild queues something, so an empty queue means nothing to do;
        // that test alone stays small enough to inline where queries and wheels call it each step.
        if (queue.Count != 0) FlushQueue();
    }

    private void FlushQueue()
    {
        while (queue.Count > 0)
        {
            queueScratch.Clear();
            queueScratch.AddRange(queue);
            queue.Clear();
            // Bodies first, so colliders find the body they belong to.
            for (int i = 0; i < queueScratch.Count; i++)
                if (queueScratch[i] is Rigidbody rb) ProcessBody(rb);
            for (int i = 0; i < queueScratch.Count; i++)
                if (queueScratch[i] is Collider c && c.queued) ProcessCollider(c);
        }
        queueScratch.Clear();
        for (int i = 0; i < rigidbodies.Count; i++)
            if (rigidbodies[i].massDirty) UpdateMass(rigidbodies[i]);
        // Many shapes may have come at once (a scene's ground): regroup the tree for quick queries,
        // but only when it has grown a good deal, as regrouping a track's thousands of triangles takes a while.
        int proxies = world.DynamicTree.Proxies.Count;
        if (proxies > proxiesWhenRegrouped + proxiesWhenRegrouped / 4 + 16)
        {
            world.DynamicTree.Optimize(treeRandom, 1, 1f, false);
            proxiesWhenRegrouped = proxies;
        }
    }

    public override void FixedStep(float dt)
    {
        if (dt <= 0f) return;
        Flush();
        world.Gravity = Physics.gravity;
        SyncStatics();
        ReleaseRelayeredContacts();
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            Rigidbody rb = rigidbodies[i];
            if (rb.isKinematic) { rb.SyncFromTransform(); continue; }
            Transform t = rb.transform;
            if (t.position != rb.writtenPosition || t.rotation != rb.writtenRotation) rb.SyncFromTransform();
            rb.RememberVelocity();
        }
        pairTable.Trim(world.DynamicTree.HashSetInfo.Count);
        wheelTriggerHits.Clear();
        FindWheelGround();
        stepping = true;
        try { world.Step(dt, false); }
        finally { stepping = false; }
        stepCount++;

        for (int i = 0; i < rigidbodies.Count; i++)
        {
            Rigidbody rb = rigidbodies[i];
            rb.ClearAccumulated();
            if (rb.isKinematic || rb.body is null) continue;
            JBody b = rb.body;
            if (!b.IsActive)
            {
                // A sleeping body keeps the velocity it fell asleep with; it is at rest.
                ref var data = ref b.Data;
                data.Velocity = JVector.Zero;
                data.AngularVelocity = JVector.Zero;
                continue;
            }
            Quaternion r = JitterValues.Rotation(b.Orientation);
            Vector3 p = JitterValues.Vector(b.Position) - Vector3.Transform(rb.centerOfMass, r);
            Transform t = rb.transform;
            if (p != rb.writtenPosition || r != rb.writtenRotation)
            {
                t.SetPositionAndRotation(p, r);
                rb.writtenPosition = t.position;
                rb.writtenRotation = t.rotation;
            }
        }
        for (int i = 0; i < wheels.Count; i++) wheels[i].FinishStep(dt);

        contacts.Update();
        triggerTracker.Update();
    }

    /// <summary>The tree's regrouping draws from our own sequence, so the same scene gives the same tree every run.</summary>
    private double NextTreeRandom()
    {
        treeSeed ^= treeSeed << 13;
        treeSeed ^= treeSeed >> 17;
        treeSeed ^= treeSeed << 5;
        return (treeSeed >> 8) * (1.0 / 16777216.0);
    }

    private void OnPreSubStep(TimeStep step)
    {
        float h = step.SubstepDt;
        for (int i = 0; i < rigidbodies.Count; i++) rigidbodies[i].ApplyAccumulated(h);
        for (int i = 0; i < wheels.Count; i++) wheels[i].SubStep(h);
        for (int i = 0; i < wheels.Count; i++) wheels[i].ApplySubStep();
    }

    public override void Shutdown()
    {
        if (Current == this) Current = null;
        world.Dispose();
    }

    // ---- queries (built first, so they see every collider) ----

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, JBody? ignore, out RaycastHit hit)
    {
        if (!stepping) Flush();
        return queries.Raycast(origin, direction, maxDistance, layerMask, ignore, out hit);
    }

    internal void OverlapSphere(Vector3 position, float radius, int layerMask, List<Collider> into)
    {
        if (!stepping) Flush();
        // A query for bodies only (cars looking for cars) need not walk the ground's many triangles.
        if ((layerMask & StaticLayers()) == 0) queries.OverlapSphere(position, radius, layerMask, rigidbodies, into);
        else queries.OverlapSphere(position, radius, layerMask, into);
    }

    /// <summary>The layers that hold static colliders, looked at again only after a layer or a static collider changed.</summary>
    private int StaticLayers()
    {
        if (!staticLayersDirty && staticLayersAtChange == GameObject.layerChanges) return staticLayers;
        int mask = 0;
        for (int i = 0; i < staticColliders.Count; i++) mask |= 1 << staticColliders[i].gameObject.layer;
        staticLayers = mask;
        staticLayersAtChange = GameObject.layerChanges;
        staticLayersDirty = false;
        return mask;
    }

    /// <summary>
    /// Wheels count in trigger volumes as spheres of their radius (a finish box counts the wheels
    /// in it); the triggers come from the same query as the ground.
    /// </summary>
    private void FindWheelTriggers(List<WheelCollider> own)
    {
        GroundCandidates found = groundCandidates;
        for (int c = 0; c < found.triggerCount; c++)
        {
            ref readonly NearShape entry = ref found.Trigger(c);
            RigidBodyShape shape = entry.shape;
            Collider trigger = entry.owner;
            bool box = RayBox.Handles(shape);
            for (int i = 0; i < own.Count; i++)
            {
                WheelCollider w = own[i];
                if (!Physics.matrix.Collides(trigger.gameObject.layer, w.gameObject.layer)) continue;
                float radius = MathF.Max(w.radius, 1e-3f);
                if (box ? SphereBox.Touches(shape, w.wheelCenter, radius) : SphereOverlaps(shape, w.wheelCenter, radius)) wheelTriggerHits.Add((trigger, w));
            }
        }
    }

    private static bool SphereOverlaps(RigidBodyShape shape, Vector3 centre, float radius)
    {
        var sphere = new SupportPrimitives.Sphere(radius);
        JQuaternion identity = JQuaternion.Identity, ori = shape.RigidBody!.Orientation;
        JVector center = centre, pos = shape.RigidBody.Position;
        return NarrowPhase.Overlap(in sphere, in shape, in identity, in ori, in center, in pos);
    }

    /// <summary>The collider a shape belongs to: a static collider's own body names it, a rigid body's shapes are looked up.</summary>
    internal Collider? OwnerOf(RigidBodyShape shape) => OwnerOf(shape, shapeOwners);

    internal static Collider? OwnerOf(RigidBodyShape shape, Dictionary<ulong, Collider> owners)
    {
        if (ShapeKinds.AsCollider(shape.RigidBody?.Tag) is { } own) return own;
        return owners.TryGetValue(shape.ShapeId, out Collider? found) ? found : null;
    }

    internal void QueryBox(in JBoundingBox box, List<IDynamicTreeProxy> into)
    {
        JBoundingBox b = box;
        world.DynamicTree.Query(into, in b);
    }

    /// <summary>
    /// Each car's wheels look for the ground among the shapes near all of them: the still ones from
    /// the body's <see cref="Rigidbody.nearStatics"/>, the moving ones (other cars) from the bodies.
    /// </summary>
    private void FindWheelGround()
    {
        bodyBoxes.Build(rigidbodies);
        for (int r = 0; r < rigidbodies.Count; r++)
        {
            Rigidbody rb = rigidbodies[r];
            List<WheelCollider> own = rb.wheels;
            if (own.Count == 0) continue;
            bool any = false;
            JBoundingBox box = default;
            for (int i = 0; i < own.Count; i++)
            {
                if (!own[i].PrepareRay(out JBoundingBox rayBox)) continue;
                box = any ? JBoundingBox.CreateMerged(box, rayBox) : rayBox;
                any = true;
            }
            if (!any) continue;
            GatherNear(rb, box, groundCandidates);
            for (int i = 0; i < own.Count; i++)
                if (own[i].isAwakeForStep) own[i].FindGround(groundCandidates);
            FindWheelTriggers(own);
            groundCandidates.Clear();
        }
    }

    /// <summary>Seconds of travel the still shapes gathered around a body last for, so the tree is walked only every few steps.</summary>
    private const float NearLookAhead = 0.25f;
    private const float NearMargin = 1f;

    /// <summary>
    /// The shapes whose boxes meet <paramref name="box"/> around <paramref name="rb"/>: the still ones
    /// from the body's gathered set, looked up again in the tree once the box leaves the set's room or
    /// a static collider changed; then every other body's shapes.
    /// </summary>
    private void GatherNear(Rigidbody rb, in JBoundingBox box, GroundCandidates into)
    {
        List<NearShape> near = rb.nearStatics;
        // The gathered entries hold their colliders' layers: a layer change gathers them again.
        if (rb.nearVersion != staticsVersion || rb.nearLayerChanges != GameObject.layerChanges || !Inside(box, rb.nearRoom))
        {
            // Room for where the body is heading, and a little all round.
            Vector3 ahead = rb.velocity * NearLookAhead;
            var moved = new JBoundingBox((Vector3)box.Min + ahead, (Vector3)box.Max + ahead);
            JBoundingBox room = JBoundingBox.CreateMerged(box, moved);
            room = new JBoundingBox((Vector3)room.Min - new Vector3(NearMargin), (Vector3)room.Max + new Vector3(NearMargin));
            near.Clear();
            nearScratch.Clear();
            world.DynamicTree.Query(nearScratch, in room);
            for (int i = 0; i < nearScratch.Count; i++)
                if (nearScratch[i] is RigidBodyShape { RigidBody.MotionType: MotionType.Static } shape
                    && NearShape.TryMake(shape, shapeOwners, true, out NearShape entry)) near.Add(entry);
            nearScratch.Clear();
            rb.nearRoom = room;
            rb.nearVersion = staticsVersion;
            rb.nearLayerChanges = GameObject.layerChanges;
        }
        into.UseStill(near);
        ReadOnlySpan<NearShape> still = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(near);
        for (int i = 0; i < still.Length; i++)
            if (!Bounds.Disjoint(still[i].box, box)) into.AddStill(i);
        // The body's own shapes are never its wheels' ground, nor triggers its wheels count in.
        bodyBoxes.Query(box, nearBodies);
        for (int k = 0; k < nearBodies.Count; k++)
        {
            int b = nearBodies[k];
            JBody? body = rigidbodies[b].body;
            if (body is null || ReferenceEquals(rigidbodies[b], rb)) continue;
            for (int s = 0; s < body.Shapes.Count; s++)
                if (!Bounds.Disjoint(body.Shapes[s].WorldBoundingBox, box) && NearShape.TryMake(body.Shapes[s], shapeOwners, false, out NearShape entry))
                    into.AddMoving(entry);
        }
    }

    private static bool Inside(in JBoundingBox box, in JBoundingBox room) =>
        box.Min.X >= room.Min.X && box.Min.Y >= room.Min.Y && box.Min.Z >= room.Min.Z &&
        box.Max.X <= room.Max.X && box.Max.Y <= room.Max.Y && box.Max.Z <= room.Max.Z;

    // ---- broad phase: triggers never collide, layers follow the matrix ----

    /// <summary>
    /// The tree keeps no pair of two static bodies: a track's ground meets its road along every
    /// edge, and tens of thousands of such pairs would be walked each step for nothing.
    /// </summary>
    private static bool TreePairFilter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (ShapeKinds.AsBodyShape(proxyA) is not { } a || ShapeKinds.AsBodyShape(proxyB) is not { } b) return true;
        JBody? ba = a.RigidBody, bb = b.RigidBody;
        if (ReferenceEquals(ba, bb)) return false;
        return ba is null || bb is null || ba.MotionType != MotionType.Static || bb.MotionType != MotionType.Static;
    }

    /// <summary>
    /// Called for every pair whose boxes touch, each step: triggers and ignoring layers pass, and so does
    /// a shape lying wholly to one side of a ground triangle's plane (a car's body above the road,
    /// which the narrow phase would have found apart at several times the cost).
    /// </summary>
    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (ShapeKinds.AsBodyShape(proxyA) is not { } a || ShapeKinds.AsBodyShape(proxyB) is not { } b) return true;
        if (OwnerOf(a) is not { } ca || OwnerOf(b) is not { } cb) return true;
        if (ca.isTrigger || cb.isTrigger) return false;
        if (!Physics.matrix.Collides(ca.gameObject.layer, cb.gameObject.layer)) return false;
        TriangleShape? ta = ShapeKinds.AsTriangle(a), tb = ShapeKinds.AsTriangle(b);
        if (ta is not null) return tb is not null || !OffPlane(ta, ca, b);
        if (tb is not null) return !OffPlane(tb, cb, a);
        return true;
    }

    /// <summary>Clearly more than this apart (metres), a shape is off a triangle's plane; closer, the narrow phase decides.</summary>
    private const float PlaneMargin = 1e-3f;

    /// <summary>Whether <paramref name="shape"/> lies wholly above or wholly below the plane of <paramref name="triangle"/>, a triangle of <paramref name="owner"/>.</summary>
    private static bool OffPlane(TriangleShape triangle, Collider owner, RigidBodyShape shape)
    {
        JBody? body = shape.RigidBody;
        if (body is null || owner is not MeshCollider mesh) return false;
        ref readonly StillTriangles.Entry still = ref mesh.StillTriangle(triangle);
        if (still.flat) return false;
        JVector n = still.normal;
        // The shape's extent along the normal, from its support points in its body's frame.
        JVector local = JVector.ConjugatedTransform(n, body.Orientation);
        shape.SupportMap(local, out JVector far);
        shape.SupportMap(-local, out JVector near);
        float centre = JVector.Dot(n, body.Position - still.corner);
        return centre + JVector.Dot(local, near) > PlaneMargin || centre + JVector.Dot(local, far) < -PlaneMargin;
    }

    // ---- building ----

    private void ProcessBody(Rigidbody rb)
    {
        rb.queued = false;
        bool want = !rb.isDestroyed && rb.gameObject.activeInHierarchy;
        if (want)
        {
            if (rb.body is null)
            {
                JBody b = world.CreateRigidBody();
                rb.body = b;
                b.Tag = rb;
                b.Velocity = rb.pendingLinear;
                b.AngularVelocity = rb.pendingAngular;
                rigidbodies.Add(rb);
            }
            JBody body = rb.body;
            body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            body.AffectedByGravity = rb.useGravity;
            body.EnableGyroscopicForces = false;
            rb.ApplyDamping();
            rb.SyncFromTransform();
            rb.massDirty = true;
        }
        else if (rb.body is not null)
        {
            JBody old = rb.body;
            foreach (var kv in shapeOwners)
                if (ReferenceEquals(kv.Value.attached, rb) && !colliderScratch.Contains(kv.Value)) colliderScratch.Add(kv.Value);
            for (int i = 0; i < wheels.Count; i++)
                if (wheels[i].attached == rb) colliderScratch.Add(wheels[i]);
            // Colliders still on the old body come off it, and are re-homed below if still wanted.
            for (int i = 0; i < colliderScratch.Count; i++)
            {
                Detach(colliderScratch[i]);
                Enqueue(colliderScratch[i]);
            }
            colliderScratch.Clear();
            rb.body = null;
            rigidbodies.Remove(rb);
            world.Remove(old);
        }
        // Every collider in the subtree is placed again around the (possibly new) centre of mass.
        if (rb.isDestroyed) return;
        rb.gameObject.GetComponentsInChildren(colliderScratch, true);
        for (int i = 0; i < colliderScratch.Count; i++) Enqueue(colliderScratch[i]);
        colliderScratch.Clear();
    }

    private void Detach(Collider c)
    {
        if (c is WheelCollider w)
        {
            if (wheels.Remove(w)) w.attached?.wheels.Remove(w);
            w.attached = null;
            return;
        }
        if (c.body is null) return;
        for (int i = 0; i < c.shapes.Count; i++) shapeOwners.Remove(c.shapes[i].ShapeId);
        if (c.ownsBody)
        {
            int idx = staticColliders.IndexOf(c);
            if (idx >= 0)
            {
                staticLayersDirty = true;
                staticsVersion++;
                staticColliders.RemoveAt(idx);
                staticPositions.RemoveAt(idx);
                staticRotations.RemoveAt(idx);
            }
            world.Remove(c.body);
        }
        else
        {
            for (int i = 0; i < c.shapes.Count; i++)
                if (ReferenceEquals(c.shapes[i].RigidBody, c.body)) c.body.RemoveShape(c.shapes[i], MassInertiaUpdateMode.Preserve);
            if (c.attached is not null) c.attached.massDirty = true;
        }
        c.shapes.Clear();
        c.body = null;
        c.attached = null;
        c.ownsBody = false;
        triggers.Remove(c);
    }

    private void ProcessCollider(Collider c)
    {
        c.queued = false;
        Detach(c);
        if (c.isDestroyed || !c.wantsWorld) return;
        Rigidbody? rb = FindBody(c.transform);
        if (c is WheelCollider wheel)
        {
            if (rb is null)
            {
                Debug.LogWarning($"Wheel collider '{c.name}' has no rigid body above it and does nothing.");
                return;
            }
            wheel.attached = rb;
            if (wheel.wheelId == 0) wheel.wheelId = World.RequestId();
            wheel.Unplace();
            rb.wheels.Add(wheel);
            wheels.Add(wheel);
            return;
        }
        shapeScratch.Clear();
        Transform t = c.transform;
        if (rb is not null)
        {
            Transform rt = rb.transform;
            Quaternion inv = Quaternion.Inverse(rt.rotation);
            Vector3 local = Vector3.Transform(t.position - rt.position, inv) - rb.centerOfMass;
            Quaternion localRot = inv * t.rotation;
            c.attached = rb;
            c.BuildShapes(shapeScratch, local, localRot, t.lossyScale);
            c.body = rb.body;
            rb.massDirty = true;
        }
        else
        {
            JBody b = world.CreateRigidBody();
            b.MotionType = MotionType.Static;
            // A body of its own names its collider, so queries over a ground's many triangles need no lookup.
            b.Tag = c;
            b.Position = t.position;
            b.Orientation = t.rotation;
            c.BuildShapes(shapeScratch, Vector3.Zero, Quaternion.Identity, t.lossyScale);
            c.body = b;
            c.ownsBody = true;
            staticColliders.Add(c);
            staticLayersDirty = true;
            staticsVersion++;
            c.gameObject.layerWatched = true;
            t.moved = staticMoved;
            staticPositions.Add(t.position);
            staticRotations.Add(t.rotation);
        }
        JBody target = c.body!;
        for (int i = 0; i < shapeScratch.Count; i++)
        {
            RigidBodyShape s = shapeScratch[i];
            target.AddShape(s, MassInertiaUpdateMode.Preserve);
            // A new body starts awake; a static one never moves, so its shapes leave the tree's moving set at once
            // rather than after the world's next step has refitted every one of them.
            if (c.ownsBody) world.DynamicTree.DeactivateProxy(s);
            c.shapes.Add(s);
            shapeOwners[s.ShapeId] = c;
        }
        shapeScratch.Clear();
        PhysicMaterial? m = c.sharedMaterial;
        target.Friction = m?.dynamicFriction ?? 0.6f;
        target.Restitution = Math.Clamp(m?.bounciness ?? 0f, 0f, 1f);
        if (c.isTrigger) triggers.Add(c);
        if (c.ownsBody) target.SetActivationState(false);
    }

    private static Rigidbody? FindBody(Transform? t)
    {
        for (; t is not null; t = t.parent)
        {
            Rigidbody? rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.body is not null) return rb;
        }
        return null;
    }

    private static void UpdateMass(Rigidbody rb)
    {
        rb.massDirty = false;
        JBody? b = rb.body;
        if (b is null) return;
        Vector3 i = rb.inertiaTensor;
        if (i.X > 0f && i.Y > 0f && i.Z > 0f)
        {
            var tensor = new JSymmetricMatrix(i.X, 0f, 0f, i.Y, 0f, i.Z);
            b.SetMassInertia(tensor, rb.mass, false);
            return;
        }
        bool solid = b.Shapes.Count > 0;
        for (int s = 0; s < b.Shapes.Count; s++) solid &= b.Shapes[s] is not TriangleShape;
        if (solid)
        {
            try { b.SetMassInertia(rb.mass); return; }
            catch (ArgumentException) { }
            catch (InvalidOperationException) { }
        }
        // No volume to measure: a solid ball of one metre radius stands in.
        float k = 0.4f * rb.mass;
        b.SetMassInertia(new JSymmetricMatrix(k, 0f, 0f, k, 0f, k), rb.mass, false);
    }

    /// <summary>
    /// A body's collider moved to a layer that no longer meets what it touches lets go at once
    /// (a car put back on the track passes through the others): Jitter keeps solving a contact it
    /// already has even once the pair is filtered out.
    /// </summary>
    private void ReleaseRelayeredContacts()
    {
        for (int r = 0; r < rigidbodies.Count; r++)
        {
            JBody? b = rigidbodies[r].body;
            if (b is null) continue;
            bool changed = false;
            for (int s = 0; s < b.Shapes.Count; s++)
            {
                if (!shapeOwners.TryGetValue(b.Shapes[s].ShapeId, out Collider? c)) continue;
                int layer = c.gameObject.layer;
                if (layer == c.lastLayer) continue;
                c.lastLayer = layer;
                changed = true;
            }
            if (!changed || b.Contacts.Count == 0) continue;
            foreach (Arbiter a in b.Contacts)
            {
                ref ContactData cd = ref a.Handle.Data;
                if (!shapeOwners.TryGetValue(cd.Key.Key1, out Collider? ca) || !shapeOwners.TryGetValue(cd.Key.Key2, out Collider? cb)) continue;
                // Two bodies that both changed layer share their contact: it is let go once.
                if (!Physics.matrix.Collides(ca.gameObject.layer, cb.gameObject.layer) && !arbiterScratch.Contains(a)) arbiterScratch.Add(a);
            }
            // A body at rest wakes, or it would hang on the contact it has lost.
            if (arbiterScratch.Count > 0 && rigidbodies[r].isKinematic == false) b.SetActivationState(true);
        }
        for (int i = 0; i < arbiterScratch.Count; i++) world.Remove(arbiterScratch[i]);
        arbiterScratch.Clear();
    }

    /// <summary>Static colliders follow their transforms when moved by hand; a track's hundreds are looked at only after one moved.</summary>
    private void SyncStatics()
    {
        if (!staticsMoved) return;
        staticsMoved = false;
        for (int i = 0; i < staticColliders.Count; i++)
        {
            Collider c = staticColliders[i];
            Transform t = c.transform;
            Vector3 p = t.position;
            Quaternion r = t.rotation;
            if (p == staticPositions[i] && r == staticRotations[i]) continue;
            staticPositions[i] = p;
            staticRotations[i] = r;
            JBody b = c.body!;
            b.Position = p;
            b.Orientation = r;
            staticsVersion++;
        }
    }
}
