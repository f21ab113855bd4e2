/*
 * Renders the synthesised car sound offline and measures what comes out. The engine and tyre tests
 * set the inputs of a fresh CarSound, run it through Render, and then read either the spectrum of
 * the samples or the state the run left behind, such as engineHz or the levels. That order
 * matters, since the state settles only while samples are rendered. The gear curve and the crash
 * clips need no rendering and are checked directly.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Cars;

using Dustline.Game.Core;
using Dustline.Game.Vehicle;

/// <summary>The synthesised car sound: the engine value sets the note, gears shape the value, the tyres squeal only when they slide.</summary>
public sealed class CarSoundTests
{
    private static float[] Render(CarSound s, float seconds) => Dustline.Game.Tests.Sound.GeneratorRender.Render(s, seconds);

    [Theory]
    [InlineData(VehicleClass.Rally2WD, 0.2f)]
    [InlineData(VehicleClass.Rally2WD, 0.7f)]
    [InlineData(VehicleClass.GroupB, 0.5f)]
    [InlineData(VehicleClass.Crossover, 0.4f)]
    [InlineData(VehicleClass.Rally4WD, 0.6f)]
    public void The_strongest_frequency_is_the_firing_frequency_of_the_engine_value(VehicleClass c, float value)
    {
        var s = new CarSound { vehicleClass = c, running = true, engineValue = value, load = 1f };
        float[] audio = Render(s, 0.5f);
        // Only the second half is measured, which leaves the start of the sound, where the note
        // may still be settling, out of the spectrum.
        float measured = AudioSpectrum.DominantFrequency(audio.AsSpan(audio.Length / 2), 20f, 800f);
        // A four-stroke cylinder fires once in two revolutions, hence 120 and not 60: four
        // cylinders at 3000 rpm give 4 × 3000 / 120 = 100 Hz.
        float expected = FiringOrder.Of(c).cylinders * CarSound.RpmOf(value) / 120f;
        Assert.InRange(measured, expected * 0.97f, expected * 1.03f);
        Assert.InRange(s.engineHz, expected * 0.99f, expected * 1.01f);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 1f, false)]
    [InlineData(0.5f, 0f, false)]
    public void A_car_standing_off_the_throttle_settles_to_idle_whatever_value_it_holds(float speed, float load, bool idles)
    {
        var s = new CarSound { running = true, engineValue = 0.8f, speed = speed, load = load };
        Render(s, 0.5f);
        // The 4 is a cylinder count, so this idle note fits only while a CarSound with no class
        // set has four cylinders.
        float idleHz = 4 * CarSound.IdleRpm / 120f;
        Assert.Equal(idles, s.engineHz < idleHz * 1.05f);
    }

    [Fact]
    public void The_classes_sound_different_at_the_same_engine_value()
    {
        float[] Spectrum(VehicleClass c)
        {
            float[] a = Render(new CarSound { vehicleClass = c, running = true, engineValue = 0.5f, load = 1f }, 0.4f);
            // Index 0 is 25 Hz and index 39 is 1000 Hz. Comparing the index of the strongest step,
            // not its power, means a mere difference in loudness does not pass.
            return Enumerable.Range(1, 40).Select(k => (float)AudioSpectrum.Power(a, k * 25f)).ToArray();
        }
        float[] four = Spectrum(VehicleClass.Rally2WD), five = Spectrum(VehicleClass.GroupB);
        Assert.NotEqual(Array.IndexOf(four, four.Max()), Array.IndexOf(five, five.Max()));
    }

    [Fact]
    public void Within_each_gear_the_engine_value_climbs_and_at_each_upshift_it_falls()
    {
        Keyframe[] gears = { new(0f, 1f), new(0.18f, 1f), new(0.36f, 1f), new(0.54f, 1f), new(0.72f, 1f), new(0.9f, 1f), new(1f, 1f) };
        AnimationCurve curve = EngineCurves.Build(gears, new GearValue[3]);
        for (int g = 0; g < gears.Length - 1; g++)
        {
            float a = gears[g].time + 0.01f, b = gears[g + 1].time - 0.01f;
            Assert.True(curve.Evaluate(b) > curve.Evaluate(a) + 0.2f, $"gear {g} climbs");
            // Seven keys bound six gears. The last key, at 1, ends the top gear and has no
            // upshift, so the fall is checked for g up to 4 only.
            if (g + 2 < gears.Length) Assert.True(curve.Evaluate(gears[g + 1].time + 0.001f) < curve.Evaluate(b) - 0.2f, $"upshift {g} falls");
        }
        // An authored slot replaces the default for its gear.
        AnimationCurve second = EngineCurves.Build(gears, new[] { default, new GearValue(0.3f, 0.6f), default });
        // Slot 1 belongs to the gear that starts at key 1, time 0.18, so the curve there starts
        // from the slot's 0.3.
        Assert.Equal(0.3f, second.Evaluate(0.18f), 2);
    }

    [Fact]
    public void Tyres_squeal_in_a_drift_on_asphalt_and_hardly_on_gravel_which_crunches_instead()
    {
        CarSoundLevels Levels(float tyre, bool soft)
        {
            var s = new CarSound { running = true, engineValue = 0.4f, speed = 0.6f, tyreValue = tyre, softGround = soft };
            Render(s, 0.5f);
            return s.TakeLevels();
        }
        // Speed and engine value are equal in all three, so only the tyre value and the ground can
        // make the difference.
        CarSoundLevels rolling = Levels(0.28f, false), drifting = Levels(0.45f, false), gravelDrift = Levels(0.45f, true);
        Assert.True(rolling.squeal < 1e-4f);
        Assert.True(drifting.squeal > 0.01f);
        Assert.True(gravelDrift.squeal < drifting.squeal * 0.3f);
        Assert.True(gravelDrift.gravel > 0.005f && rolling.gravel == 0f);
    }

    [Fact]
    public void Crash_sounds_differ_by_index_and_stay_below_full_scale()
    {
        AudioClip a = CarSound.CrashClip(0), b = CarSound.CrashClip(1);
        Assert.NotEqual(a.samples.Length, b.samples.Length);
        // Index 3 must return the very object of index 0, so the indexes wrap round and the clip
        // is kept, not built anew.
        Assert.Same(a, CarSound.CrashClip(3));
        Assert.All(new[] { a, b, CarSound.CrashClip(2) }, c => Assert.InRange(c.samples.Max(MathF.Abs), 0.1f, 0.95f));
    }
}
