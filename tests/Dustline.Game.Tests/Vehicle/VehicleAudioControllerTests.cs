/*
 * Exercises a VehicleAudioController without a real car around it: the tests call Prepare, Enter,
 * Stay, Exit and ExhaustBump themselves, and a fake race supplies the isDrifting and started
 * flags. The host's steps move the clock that the first second and the crash spacing are measured
 * by, so the waits between calls matter as much as the calls. Runtime is reset before and after a
 * test because its state is shared between them.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Cars;

using Dustline.Game.Core;
using Dustline.Game.Vehicle;

/// <summary>The car sound's rules: the first second keeps the race's drift flag off, crashes are spaced and rotate, scraping grinds.</summary>
public sealed class VehicleAudioControllerTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);
    private readonly FakeRace race = new();
    private readonly VehicleAudioController sound;

    public VehicleAudioControllerTests()
    {
        Runtime.Reset();
        Layers.Setup();
        sound = new GameObject("car").AddComponent<VehicleAudioController>();
        sound.race = race;
        sound.Initialize();
        host.Step();
    }

    public void Dispose() => Runtime.Reset();

    private sealed class FakeRace : IRaceSoundLink
    {
        public bool isDrifting { get; set; }
        public bool started { get; set; }
    }

    /// <summary>One frame in which the race would set its drift flag, then the sound's update.</summary>
    private bool FrameWithDrift()
    {
        race.isDrifting = true;
        host.Step();
        sound.CustomUpdate();
        return race.isDrifting;
    }

    [Fact]
    public void For_the_first_second_after_preparing_the_drift_flag_is_forced_off_every_frame_and_then_left_alone()
    {
        sound.Prepare();
        float start = Time.time;
        var kept = new List<(float t, bool drift)>();
        // The time is read before the frame's step, so an entry can lie one step earlier than its
        // update; the unchecked gap from 0.99 to 1.05 s absorbs that. 70 frames of 0.02 s reach
        // 1.4 s, well past the change.
        for (int i = 0; i < 70; i++) kept.Add((Time.time - start, FrameWithDrift()));
        Assert.All(kept.Where(k => k.t < 0.99f), k => Assert.False(k.drift));
        Assert.All(kept.Where(k => k.t > 1.05f), k => Assert.True(k.drift));
        Assert.True(sound.readyToPlaySound);
        // A second preparation (a restart or a continue) starts the second again.
        sound.Prepare();
        Assert.False(FrameWithDrift());
        Assert.Equal(0f, sound.engineSoundRPM);
    }

    [Fact]
    public void Hard_hits_within_1_3_seconds_count_as_one_crash_and_the_index_cycles_through_the_crash_sounds()
    {
        sound.crashValues = new[] { 1f, 1f, 1f };
        var indices = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            // A round lasts 1.5 s, so the next round's hit comes 1.5 s after this one but only 1 s
            // after the ignored one. That it counts shows that an ignored hit does not restart the
            // 1.3 s.
            sound.Enter(Layers.offroad, 100f);
            indices.Add(sound.crashSoundInd);
            host.RunSeconds(0.5f);
            // A second hit half a second later is part of the same crash.
            sound.Enter(Layers.offroad, 100f);
            Assert.Equal(indices[^1], sound.crashSoundInd);
            host.RunSeconds(1f);
        }
        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, indices);
    }

    [Theory]
    [InlineData("offroad", 24.9f, false)]
    [InlineData("offroad", 25f, true)]
    [InlineData("car", 25f, true)]
    [InlineData("other", 999f, false)]
    [InlineData("other", 1000f, true)]
    public void A_hit_is_a_crash_above_its_layer_s_speed(string layer, float sqrSpeed, bool crash)
    {
        // The speeds are squared: 25 stands for a speed of 5, 1000 for about 31.6. The name
        // "other" falls through to the road layer, which has the higher limit. The index is -1
        // until a first crash makes it 0.
        int l = layer switch { "offroad" => Layers.offroad, "car" => Layers.car, _ => Layers.roadLayer };
        sound.Enter(l, sqrSpeed);
        Assert.Equal(crash ? 0 : -1, sound.crashSoundInd);
    }

    [Fact]
    public void Scraping_along_a_wall_builds_up_and_hits_while_scraping_are_no_crash()
    {
        sound.Stay(Layers.offroad, 48f);
        Assert.False(sound.collisionDetected);
        for (int i = 0; i < 3; i++) { host.Step(); sound.Stay(Layers.offroad, 60f); }
        Assert.True(sound.isScraping);
        Assert.True(sound.scrapeVal > 0.05f && sound.scrapeVal < 1f);
        // 2000 would be a crash on its own, as the same hit shows after Exit; the running scrape
        // suppresses it.
        sound.Enter(Layers.offroad, 2000f);
        Assert.Equal(-1, sound.crashSoundInd);
        sound.Exit(Layers.offroad);
        Assert.False(sound.isScraping);
        Assert.False(sound.collisionDetected);
        sound.Enter(Layers.offroad, 2000f);
        Assert.Equal(0, sound.crashSoundInd);
    }

    [Fact]
    public void Drifting_moves_the_drifting_value_toward_its_end_and_otherwise_resets_it()
    {
        sound.Prepare();
        // The first second after Prepare clears the drift flag, so the test has to wait it out
        // before setting it.
        host.RunSeconds(1.1f);
        sound.CustomUpdate();
        race.isDrifting = true;
        for (int i = 0; i < 10; i++) { host.Step(); sound.CustomUpdate(); }
        Assert.InRange(sound.driftingVal, sound.driftingStartVal + 0.01f, sound.driftingEndVal);
        race.isDrifting = false;
        sound.CustomUpdate();
        Assert.Equal(sound.driftingStartVal, sound.driftingVal);
    }

    [Fact]
    public void The_gear_up_effect_plays_only_while_the_race_has_started()
    {
        sound.ExhaustBump();
        Assert.False(sound.sound.backfiring);
        race.started = true;
        sound.ExhaustBump();
        Assert.True(sound.sound.backfiring);
    }
}
