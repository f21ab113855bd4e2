/*
 * Measures the managed memory allocated by a loop over the curve, damping, vector, rotation,
 * random and noise helpers, and requires it to be zero. Run does the work and returns a sum of the
 * results; the test calls it once to warm up and once between two readings of the thread's
 * allocation counter.
 */
using System.Numerics;

namespace Dustline.Engine.Tests;

/// <summary>The numeric helpers run per physics step and must not feed the garbage collector.</summary>
public class MathAllocationTests
{
    [Fact]
    public void Hot_helpers_allocate_nothing()
    {
        // The infinite in tangent makes the second segment a step, so both the blended and the
        // held path are measured.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(1f, 2f), new Keyframe(4f, -1f, float.PositiveInfinity, 0f));
        // Time reaches 9.99 in the long run, past the last key at 4, so wrapping is exercised too.
        curve.postWrapMode = CurveWrapMode.PingPong;
        var random = new RandomSource(3);
        // First calls may allocate for one-time setup such as static tables; doing them here keeps
        // that out of the measurement.
        float sink = Run(curve, random, 10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        sink += Run(curve, random, 1000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(float.IsFinite(sink));
    }

    private static float Run(AnimationCurve curve, RandomSource random, int count)
    {
        float sink = 0f, damped = 0f, velocity = 0f, angleVelocity = 0f;
        Vector3 velocity3 = Vector3.Zero;
        Quaternion q = Quaternion.Identity;
        for (int i = 0; i < count; i++)
        {
            float t = i * 0.01f;
            // The keys property is read on every pass, so a getter that copied its array would
            // fail the test.
            sink += curve.Evaluate(t) + curve.keys[i % curve.length].value;
            damped = Mathf.SmoothDamp(damped, 3f, ref velocity, 0.2f, 10f, 0.02f);
            sink += damped;
            sink += Mathf.SmoothDampAngle(t, 350f, ref angleVelocity, 0.2f, 100f, 0.02f);
            sink += Mathf.MoveTowardsAngle(t, 10f, 1f) + Mathf.LerpAngle(350f, t, 0.5f) + Mathf.PingPong(t, 2f);
            Vector3 v = VectorUtil.SmoothDamp(new Vector3(t), Vector3.One, ref velocity3, 0.3f, 5f, 0.02f);
            v += VectorUtil.Slerp(Vector3.UnitX, new Vector3(-1f, t, 0f), 0.3f) + VectorUtil.ProjectOnPlane(v, Vector3.UnitY);
            sink += VectorUtil.SignedAngle(v, Vector3.UnitZ, Vector3.UnitY) + VectorUtil.ClampMagnitude(v, 1f).X;
            q = QuaternionUtil.RotateTowards(q, QuaternionUtil.Euler(t, 2f * t, 0f), 5f);
            q = QuaternionUtil.Slerp(q, QuaternionUtil.FromToRotation(Vector3.UnitZ, v), 0.1f);
            sink += QuaternionUtil.ToEuler(q).Y + QuaternionUtil.Angle(q, Quaternion.Identity);
            sink += random.Range(0, 10) + random.Range(-1f, 1f) + random.onUnitSphere.X + random.insideUnitCircle.Y;
            sink += Perlin.Noise(t, -t) + Perlin.Noise(t) + Perlin.Fractal(t, 2f, 4) + Perlin.Fractal1D(t, 3);
        }
        return sink;
    }
}
