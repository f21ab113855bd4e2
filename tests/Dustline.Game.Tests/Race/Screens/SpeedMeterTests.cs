/*
 * Tests the in-race speedometer by running real training races and reading the meter's public
 * state after stepping the host. A test first gets a race from the base class, and only then looks
 * the meter up, because it is found by its path in the loaded scene. Two tests let the car drive
 * and check label, gauge and fade over time; the other two call StepGauge directly with chosen
 * gears and curve speeds, so they need only one step of set-up.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Race.Screens;

using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Race.Screens;
using Dustline.Game.Vehicle;

public sealed class SpeedMeterTests : RaceScreenTest
{
    private static SpeedMeterUI Meter => Find<SpeedMeterUI>("IngamePanel/Speedometer");

    /// <summary>
    /// Follows one race through its states in order: hidden before the start, fully shown while
    /// driving, alpha 0 one step after going back to the countdown, and not shown after game over.
    /// </summary>
    [Fact]
    public void While_racing_it_shows_the_speed_and_the_gear_band_and_outside_the_race_it_is_gone_at_once()
    {
        LevelManager race = TrainingRace();
        SpeedMeterUI meter = Meter;
        raceHost.RunSeconds(3f);
        Assert.Equal(0f, meter.panel!.alpha);
        RunUntilStarted(race);
        raceHost.RunSeconds(4f);

        VehicleController car = race.player.vehicleController!;
        Assert.Equal(car.visualSpeed.ToString(), meter.speedLabel!.text);
        Assert.True(car.visualSpeed > 30, $"speed {car.visualSpeed}");
        Assert.True(meter.panel.alpha > 0.99f);
        // There is one band fewer than gears, since a band spans two neighbouring gear frames. The
        // indexing by gear below therefore needs a car that is not yet in top gear after these
        // four seconds.
        Assert.Equal(car.gearCount - 1, meter.vektorUzunluklari.Count);
        int g = car.gearNum;
        // The place in the gear's band is scaled to 0.65 of the dial and starts at 0.1, so the
        // target runs from 0.1 to 0.75.
        float expected = 0.65f * (car.curveSpeed - car.gearFrames[g].time) / meter.vektorUzunluklari[g] + 0.1f;
        Assert.Equal(Math.Clamp(expected, 0.1f, 0.75f), meter.fillValue, 3);
        Assert.InRange(meter.filledSprite!.value, 0.01f, 1f);
        Assert.Equal((g + 1).ToString(), meter.gearLabel!.text);

        // Counting down again, the in-race panel is up but the speedometer is not.
        race.ChangeLevelState(LevelState.Initialize);
        race.ShowCounter(false);
        raceHost.Step();
        Assert.True(race.ingamePanel!.activeInHierarchy);
        Assert.Equal(0f, meter.panel.alpha);

        race.ChangeLevelState(LevelState.GameOver);
        raceHost.Step();
        Assert.False(meter.panel.isShown);
    }

    [Fact]
    public void A_standing_car_fades_the_speedometer_out_within_a_fraction_of_a_second()
    {
        LevelManager race = TrainingRace();
        RunUntilStarted(race);
        raceHost.RunSeconds(3f);
        SpeedMeterUI meter = Meter;
        Assert.True(meter.panel!.alpha > 0.99f);
        // Stopped dead and held: speed 0 from now on.
        Rigidbody body = race.player.vehicleController!.cachedRigidbody;
        Transform car = race.player.m_transform!;
        System.Numerics.Vector3 at = car.position;
        // Velocity is zeroed on each of the six steps, so the fade is caught part way. The 0.2 to
        // 0.6 range fails both for an instant hide and for a fade that has not begun.
        for (int i = 0; i < 6; i++)
        {
            body.velocity = body.angularVelocity = System.Numerics.Vector3.Zero;
            body.isKinematic = true;
            raceHost.Step();
        }
        Assert.Equal(0, race.player.vehicleController.visualSpeed);
        Assert.Equal("0", meter.speedLabel!.text);
        Assert.InRange(meter.panel.alpha, 0.2f, 0.6f);
        raceHost.RunSeconds(0.6f);
        Assert.True(meter.panel.alpha < 0.01f);
    }

    /// <summary>
    /// With gear 2 at 0.45 the expected 0.425 is 0.65 * 0.5 + 0.1, the middle of the band. Gear -1
    /// has no band to index and must still give 0.1.
    /// </summary>
    [Theory]
    [InlineData(2, 0.45f, 0.425f)]   // half way through the third gear's band
    [InlineData(0, 0f, 0.1f)]        // the bottom of the first gear
    [InlineData(1, 0.9f, 0.75f)]     // beyond the band: clamped to the dial's end
    [InlineData(-1, 0.3f, 0.1f)]     // reverse: the dial's start
    public void The_gauge_target_is_the_place_in_the_gears_band(int gear, float curveSpeed, float fill)
    {
        LevelManager race = TrainingRace();
        raceHost.Step();
        SpeedMeterUI meter = Meter;
        Assert.Equal(6, meter.vektorUzunluklari.Count);
        meter.StepGauge(gear, race.player.vehicleController!.gearCount, curveSpeed);
        Assert.Equal(fill, meter.fillValue, 3);
    }

    [Fact]
    public void In_the_top_gear_the_gauge_keeps_the_value_it_had()
    {
        LevelManager race = TrainingRace();
        raceHost.Step();
        SpeedMeterUI meter = Meter;
        int count = race.player.vehicleController!.gearCount;
        // The second highest gear owns the last band, index 5 of 6, and 0.95 lies at its middle.
        // The top gear has no band, so neither 0.99 nor 0.2 may move the value, which is compared
        // exactly.
        meter.StepGauge(count - 2, count, 0.95f);
        float held = meter.fillValue;
        Assert.Equal(0.425f, held, 3);
        meter.StepGauge(count - 1, count, 0.99f);
        Assert.Equal(held, meter.fillValue);
        meter.StepGauge(count - 1, count, 0.2f);
        Assert.Equal(held, meter.fillValue);
    }
}
