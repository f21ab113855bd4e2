/*
 * Runs ParticleSystem components inside a stepped engine host and checks when particles appear,
 * where they head and when they go. Emitter builds a configured object and lets one frame pass;
 * the test then calls Play and advances time through the host. Counts are compared with rate times
 * duration, with a little slack where frame boundaries matter.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Engine.Tests.Rendering;

public class ParticleSystemTests : EngineTest
{
    private ParticleSystem Emitter(Action<ParticleSystem> setup)
    {
        var go = new GameObject("emitter");
        go.transform.position = new Vector3(0f, 1f, 0f);
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        // A 10 s life outlasts these runs, so counts change through emission alone unless setup,
        // which runs afterwards, picks a shorter one.
        ps.startLifetimeMin = ps.startLifetimeMax = 10f;
        setup(ps);
        host.Step();
        return ps;
    }

    [Fact]
    public void Play_bursts_then_emits_at_the_rate_until_a_one_shot_ends()
    {
        ParticleSystem ps = Emitter(p =>
        {
            p.burstCount = 5;
            p.emissionRate = 50f;
            p.loop = false;
            p.duration = 0.2f;
        });
        ps.Play();
        // The burst is out as soon as Play returns, before another frame runs.
        Assert.Equal(5, ps.particleCount);
        host.RunSeconds(1f);
        Assert.False(ps.isPlaying);
        // 50 per second for 0.2 s on top of the burst, give or take the frame the rate ran out in.
        Assert.InRange(ps.particleCount, 5 + 9, 5 + 11);
    }

    [Fact]
    public void Particles_leave_in_the_cone_and_die_after_their_lifetime()
    {
        ParticleSystem ps = Emitter(p =>
        {
            p.burstCount = 40;
            p.coneAngle = 10f;
            p.startSpeedMin = p.startSpeedMax = 5f;
            p.startLifetimeMin = p.startLifetimeMax = 0.5f;
        });
        ps.transform.rotation = QuaternionUtil.Euler(0f, 90f, 0f); // emit towards +X
        ps.Play();
        host.Step(5);
        ParticlePool pool = ps.particles!;
        for (int i = 0; i < pool.count; i++)
        {
            Vector3 dir = Vector3.Normalize(pool[i].velocity);
            // The half degree beyond the 10° cone is slack for the velocity change during the five
            // steps and for rounding.
            Assert.True(dir.X > MathF.Cos(10.5f * MathF.PI / 180f), $"direction {dir}");
        }
        host.RunSeconds(0.6f);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void The_same_seed_emits_the_same_particles()
    {
        Vector3[] Positions()
        {
            // Both runs start from a freshly reset runtime, so the seed is what ties them
            // together. Positions are read before any step and must match exactly.
            Runtime.Reset();
            ParticleSystem ps = Emitter(p => { p.burstCount = 8; p.shapeRadius = 2f; p.seed = 42; });
            ps.Play();
            var result = new Vector3[ps.particleCount];
            for (int i = 0; i < result.Length; i++) result[i] = ps.particles![i].position;
            return result;
        }
        Assert.Equal(Positions(), Positions());
    }

    [Fact]
    public void Stop_ends_emission_and_clear_empties_the_pool()
    {
        ParticleSystem ps = Emitter(p => p.emissionRate = 100f);
        ps.Play();
        host.RunSeconds(0.2f);
        int before = ps.particleCount;
        Assert.True(before > 10);
        ps.Stop();
        host.RunSeconds(0.2f);
        // Stop without clear ends emission but leaves the living particles to age; with clear they
        // go at once.
        Assert.Equal(before, ps.particleCount);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
    }
}
