/*
 * Checks the helpers that depend on global engine state. The damping overloads without a delta
 * must match the ones given the frame time, and Runtime.Reset must put the shared random sequence
 * back to its start. Both tests change static state and rely on Reset to restore it.
 */
using System.Numerics;

namespace Dustline.Engine.Tests;

/// <summary>The numeric helpers that lean on the running engine: frame time and the shared random numbers.</summary>
public class MathRuntimeTests : EngineTest
{
    [Fact]
    public void SmoothDamp_without_a_delta_uses_the_frame_time()
    {
        // In a fixed step the frame time is fixedDeltaTime, so 0.05 must equal the delta passed
        // explicitly below.
        Time.inFixedTimeStep = true;
        Time.fixedDeltaTime = 0.05f;
        try
        {
            float v1 = 1f, v2 = 1f, a1 = 0f, a2 = 0f;
            Vector3 w1 = Vector3.UnitX, w2 = Vector3.UnitX;
            Assert.Equal(Mathf.SmoothDamp(0f, 10f, ref v1, 0.3f, 4f, 0.05f), Mathf.SmoothDamp(0f, 10f, ref v2, 0.3f, 4f));
            Assert.Equal(v1, v2);
            Assert.Equal(Mathf.SmoothDampAngle(350f, 10f, ref a1, 0.3f, float.PositiveInfinity, 0.05f),
                Mathf.SmoothDampAngle(350f, 10f, ref a2, 0.3f));
            Assert.Equal(VectorUtil.SmoothDamp(Vector3.Zero, Vector3.One, ref w1, 0.3f, float.PositiveInfinity, 0.05f),
                VectorUtil.SmoothDamp(Vector3.Zero, Vector3.One, ref w2, 0.3f));
            Assert.NotEqual(0f, v2);
        }
        finally
        {
            Runtime.Reset();
        }
    }

    [Fact]
    public void Runtime_reset_restarts_the_shared_random_numbers()
    {
        var first = new int[20];
        for (int i = 0; i < first.Length; i++) first[i] = Random.Range(0, 1_000_000);
        // Reseeding moves the sequence elsewhere, so a match afterwards has to come from the
        // reset.
        Random.InitState(77);
        Runtime.Reset();
        for (int i = 0; i < first.Length; i++) Assert.Equal(first[i], Random.Range(0, 1_000_000));
    }
}
