/*
 * Spawns a scripted driver on the proving ground, sets its phase, lets the host run one step and
 * then checks what ReadInput returns and what the car took over in accel and footbrake. The phase
 * is set before that step, since it shifts where in its cycle the script stands.
 */
namespace Dustline.Game.Tests.Cars;

using Dustline.Game.Core;
using Dustline.Game.Scenes;
using Dustline.Game.Vehicle;

/// <summary>A drive script as its car's input source: what each script asks for at its start.</summary>
public sealed class ScriptedDriverInputTests : VehicleTest
{
    public static TheoryData<DriveScript, float, float, float, float, float> Cases => new()
    {
        { DriveScript.FullThrottle, 0f, 0f, 1f, 0f, 0f },
        { DriveScript.WallCrash, 0f, 0f, 1f, 0f, 0f },
        { DriveScript.BrakeTest, 0f, 0f, 1f, 0f, 0f },
        { DriveScript.Slalom, 0f, 0f, 1f, 0f, 0f },      // straight for its first five seconds
        { DriveScript.HandbrakeTurn, 0f, 0f, 1f, 0f, 0f }, // building speed first
        { DriveScript.Reverse, 0f, 0f, 0f, 1f, 0f },
        { DriveScript.Cruise, 8.5f, 0f, 0f, 0f, 0f },     // coasting in the last third of its cycle
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_script_gives_its_car_the_input_it_starts_with(DriveScript script, float phase, float steer, float throttle, float brake, float handbrake)
    {
        ScriptedDriver driver = ProvingGround.Spawn(VehicleClass.Rally2WD, script, TestGroundScene.StraightStart);
        driver.phase = phase;
        host.Step();
        VehicleController car = driver.GetComponent<VehicleController>()!;
        Assert.Same(driver, car.inputSource);
        Assert.False(car.readDriverInput);
        DriveInput input = driver.ReadInput(car, 0.02f);
        Assert.Equal((steer, throttle, brake, handbrake), (input.steer, input.throttle, input.brake, input.handbrake));
        // The car holds the throttle scaled by maxHiz and the brake as a negative footbrake:
        // Reverse, with brake 1, must show accel 0 and footbrake -1.
        Assert.Equal(throttle * car.maxHiz, car.accel);
        Assert.Equal(-brake, car.footbrake);
    }

    [Fact]
    public void The_cruise_weaves_in_the_middle_of_its_cycle()
    {
        ScriptedDriver driver = ProvingGround.Spawn(VehicleClass.Rally2WD, DriveScript.Cruise, TestGroundScene.StraightStart);
        driver.phase = 5f;
        host.Step();
        DriveInput input = driver.ReadInput(driver.GetComponent<VehicleController>()!, 0.02f);
        // The script's clock is the report's simulated seconds plus the phase. Close to 5 the
        // sine's angle is about (5 - 4) * pi / 1.5, or 120 degrees, which gives a steer near 0.6 *
        // 0.87 = 0.52.
        float c = driver.report.simSeconds + 5f;
        Assert.Equal(0.6f * MathF.Sin((c - 4f) * MathF.PI / 1.5f), input.steer, 5);
        Assert.Equal(1f, input.throttle);
    }
}
