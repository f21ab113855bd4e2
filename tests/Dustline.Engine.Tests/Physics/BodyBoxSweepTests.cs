using System.Numerics;
using Jitter2.LinearMath;

namespace Dustline.Engine.Tests;

/// <summary>The bodies near a box, found through the boxes kept in order along x, against a test of every body's every shape.</summary>
public sealed class BodyBoxSweepTests : PhysicsTest
{
    /// <summary>Every body with a shape whose box meets <paramref name="box"/>, in list order: what the sweep must give.</summary>
    private static List<int> EveryBodyMeeting(List<Rigidbody> bodies, in JBoundingBox box)
    {
        var found = new List<int>();
        for (int b = 0; b < bodies.Count; b++)
        {
            if (bodies[b].body is not { } body) continue;
            for (int s = 0; s < body.Shapes.Count; s++)
                if (!Bounds.Disjoint(body.Shapes[s].WorldBoundingBox, box)) { found.Add(b); break; }
        }
        return found;
    }

    [Fact]
    public void It_finds_exactly_the_bodies_a_test_of_every_shape_finds_in_list_order_as_they_move()
    {
        var random = new RandomSource(7);
        Physics.gravity = Vector3.Zero;
        var crates = new List<Rigidbody>();
        for (int i = 0; i < 60; i++)
        {
            // Long and short crates scattered along x, some stacked on one another's x, some of two shapes.
            float length = i % 7 == 0 ? 12f : random.Range(0.5f, 3f);
            Rigidbody rb = Crate(new Vector3(random.Range(-80f, 80f), random.Range(0f, 6f), random.Range(-10f, 10f)), size: 1f);
            rb.GetComponent<BoxCollider>()!.size = new Vector3(length, 1f, 1f);
            if (i % 5 == 0)
            {
                var part = new GameObject("Part");
                part.transform.SetParent(rb.transform, false);
                part.transform.localPosition = new Vector3(0f, 0f, 4f);
                part.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 2f);
            }
            rb.velocity = new Vector3(random.Range(-20f, 20f), 0f, random.Range(-3f, 3f));
            crates.Add(rb);
        }
        var sweep = new BodyBoxSweep();
        var found = new List<int>();
        int nonEmpty = 0;
        for (int step = 0; step < 40; step++)
        {
            host.Step();
            List<Rigidbody> bodies = PhysicsWorld.Instance.rigidbodies;
            sweep.Build(bodies);
            for (int q = 0; q < 25; q++)
            {
                var min = new Vector3(random.Range(-90f, 90f), random.Range(-1f, 7f), random.Range(-12f, 12f));
                var box = new JBoundingBox(min, min + new Vector3(random.Range(0.1f, 8f), random.Range(0.1f, 3f), random.Range(0.1f, 8f)));
                sweep.Query(box, found);
                List<int> expected = EveryBodyMeeting(bodies, box);
                // Candidates may include a body of two shapes whose box meets only the gap between them;
                // tested shape by shape, as the wheels do, they give exactly the bodies met, in order.
                Assert.Equal(expected, found.FindAll(b => EveryBodyMeeting(bodies, box).Contains(b)));
                Assert.True(found.Count <= expected.Count + 2, $"{found.Count} candidates for {expected.Count} bodies met");
                for (int i = 1; i < found.Count; i++) Assert.True(found[i - 1] < found[i], "candidates out of list order");
                if (expected.Count > 0) nonEmpty++;
            }
        }
        // The queries met bodies often enough to mean something.
        Assert.True(nonEmpty > 100, $"only {nonEmpty} queries met a body");
    }

    [Fact]
    public void A_body_with_a_broken_box_is_always_a_candidate_and_the_others_are_still_found()
    {
        Physics.gravity = Vector3.Zero;
        Crate(new Vector3(0f, 0f, 0f));
        Rigidbody broken = Crate(new Vector3(50f, 0f, 0f));
        Rigidbody far = Crate(new Vector3(100f, 0f, 0f));
        host.Step();
        broken.body!.Position = new JVector(float.NaN, 0f, 0f);
        ((Jitter2.Collision.IUpdatableBoundingBox)broken.body.Shapes[0]).UpdateWorldBoundingBox(0f);
        Assert.True(float.IsNaN(broken.body.Shapes[0].WorldBoundingBox.Min.X));

        List<Rigidbody> bodies = PhysicsWorld.Instance.rigidbodies;
        var sweep = new BodyBoxSweep();
        var found = new List<int>();
        sweep.Build(bodies);
        var box = new JBoundingBox(new Vector3(99f, -1f, -1f), new Vector3(101f, 1f, 1f));
        sweep.Query(box, found);
        var expected = new List<int> { bodies.IndexOf(broken), bodies.IndexOf(far) };
        expected.Sort();
        Assert.Equal(expected, found);
        // A test of every shape finds the broken box too (NaN compares as meeting everything).
        Assert.Equal(EveryBodyMeeting(bodies, box), found);
    }
}
