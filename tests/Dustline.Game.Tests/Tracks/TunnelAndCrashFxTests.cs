/*
 * Checks how tunnel triggers drive the sunlight and how a built track sets up its tunnels and
 * crash particle pools. The constructor builds one sun and one tunnel group with two trigger
 * boxes. The first tests call the setter's OnStay and OnExit directly, while the last lets a
 * moving physics body enter a tunnel made by TrackSceneBuilder. Light, shadow and ambient values
 * live in the static RenderSettings, so each test starts from known numbers and Dispose resets
 * them.
 */
using System.Numerics;
using Dustline.Engine;
using Dustline.Game.Tests.Core;

namespace Dustline.Game.Tests.Tracks;

using Dustline.Game.Race;
using Dustline.Game.Scenes.Tracks;
using Dustline.Game.Tracks;

/// <summary>The tunnels dim the sun while occupied; every track pools its crash particles.</summary>
public class TunnelAndCrashFxTests : CoreEngineTest
{
    private readonly Light sun;
    private readonly TunelSetter setter;
    private readonly TunelTrigger a, b;

    public TunnelAndCrashFxTests()
    {
        // These values are set before the setter exists and before the first step, because the
        // tests expect exactly them back once the tunnel is empty.
        RenderSettings.shadowStrength = 0.7f;
        RenderSettings.ambientSky = new Color(0.6f, 0.7f, 0.8f, 1f);
        sun = new GameObject("Sun").AddComponent<Light>();
        var group = new GameObject("Tunnel");
        setter = group.AddComponent<TunelSetter>();
        a = Box(group, "A");
        b = Box(group, "B");
        host.Step();
    }

    public override void Dispose()
    {
        // RenderSettings is static, so without this reset the dimmed or test-specific values would
        // carry over into later tests.
        RenderSettings.Reset();
        base.Dispose();
    }

    private static TunelTrigger Box(GameObject group, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(group.transform, false);
        return go.AddComponent<TunelTrigger>();
    }

    [Fact]
    public void Inside_the_light_fades_down_at_its_rate_and_after_the_last_trigger_empties_it_comes_back()
    {
        setter.OnStay(a);
        setter.OnStay(b);
        host.Step();
        // One step lasts 0.02 s, so a single frame lowers the intensity from 1 by smoothness *
        // 0.02; a second later it has settled at its floor of 0.4.
        Assert.Equal(1f - setter.smoothness * 0.02f, sun.intensity, 4);
        host.RunSeconds(1f);
        Assert.Equal(0.4f, sun.intensity, 4);
        Assert.Equal(0f, RenderSettings.shadowStrength, 4);
        Assert.Equal(0.6f * setter.enterAmbient, RenderSettings.ambientSky.r, 4);

        // Box b is still occupied, so the light must stay down; it comes back only when the last
        // occupied trigger is left.
        setter.OnExit(a);
        host.RunSeconds(1f);
        Assert.Equal(0.4f, sun.intensity, 4);

        setter.OnExit(b);
        host.RunSeconds(1f);
        Assert.Equal(1f, sun.intensity, 4);
        Assert.Equal(0.7f, RenderSettings.shadowStrength, 4);
        Assert.Equal(new Color(0.6f, 0.7f, 0.8f, 1f), RenderSettings.ambientSky);
    }

    [Fact]
    public void Leaving_the_scene_inside_a_tunnel_restores_the_light()
    {
        setter.OnStay(a);
        host.RunSeconds(1f);
        // No step follows the deactivation, so the setter has to put the values back at once
        // rather than fade them.
        setter.gameObject.SetActive(false);
        Assert.Equal(1f, sun.intensity, 4);
        Assert.Equal(0.7f, RenderSettings.shadowStrength, 4);
        Assert.Equal(new Color(0.6f, 0.7f, 0.8f, 1f), RenderSettings.ambientSky);
    }

    [Fact]
    public void A_track_with_a_tunnel_has_a_setter_over_its_triggers_and_every_track_pools_its_crash_particles()
    {
        TrackLayout layout = TrackLayoutLoader.LoadScene("FrosthelmPass");
        Assert.NotEmpty(layout.tunnels);
        TrackScene scene = new TrackSceneBuilder(layout).Build();
        host.Step();
        Transform tunnel = scene.tunnelsParent.transform.GetChild(0);
        Assert.NotNull(tunnel.gameObject.GetComponent<TunelSetter>());
        for (int i = 0; i < tunnel.childCount; i++) Assert.NotNull(tunnel.GetChild(i).gameObject.GetComponent<TunelTrigger>());

        host.Step();
        LevelFX fx = LevelFX.Instance!;
        foreach (GameObject? pool in new[] { fx.woodParticlePool, fx.metalParticlePool, fx.snowParticlePool })
        {
            Assert.NotNull(pool);
            // Pools wait as inactive objects with no parent, so they are not tied to the
            // activation of another object.
            Assert.False(pool!.activeSelf);
            Assert.NotNull(pool.GetComponent<ParticleSystem>());
            Assert.Null(pool.transform.parent);
        }
        Assert.Same(fx.metalParticlePool, fx.GetPooledParticle("Wood"));
        Assert.Same(fx.metalParticlePool, fx.GetPooledParticle("Snow"));
    }

    [Fact]
    public void A_car_driving_through_the_tunnel_dims_the_light_there_and_not_before()
    {
        // A box on a body moved through a tunnel trigger stands in for the car; the loose setter is not this track's.
        setter.gameObject.SetActive(false);
        // The twelve points run along z from 0 to 275, with the tunnel covering 100 to 160.
        var layout = new TrackLayout { sceneName = "Tube", loop = false, width = 10f, waypointSpacing = 20f };
        for (int i = 0; i < 12; i++) layout.points.Add(new TrackControlPoint { z = i * 25f });
        layout.tunnels.Add(new TrackTunnel { from = 100f, to = 160f });
        new TrackSceneBuilder(layout).Build();
        var car = new GameObject("Car");
        var body = car.AddComponent<Rigidbody>();
        body.useGravity = false;
        car.AddComponent<BoxCollider>().size = new Vector3(2f, 1.5f, 4f);
        car.transform.position = new Vector3(0f, 1f, 20f);
        host.Step();
        body.velocity = new Vector3(0f, 0f, 20f);
        // Starting at z = 20 and moving at 20 units a second, the car is near z = 60 after 2 s,
        // short of the tunnel, near 120 after 5 s, inside it, and near 200 after 9 s, which leaves
        // almost 2 s past the exit for the light to recover.
        host.RunSeconds(2f);
        Assert.Equal(1f, sun.intensity, 3);
        host.RunSeconds(3f);
        Assert.True(sun.intensity < 0.9f, $"in the tunnel the sun is at {sun.intensity}");
        host.RunSeconds(4f);
        Assert.Equal(1f, sun.intensity, 3);
    }
}
