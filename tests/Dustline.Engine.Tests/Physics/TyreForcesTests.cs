/*
 * Checks the tyre force calculation on its own, with no physics world: speeds, load, grip, drive
 * and brake go into TyreForces.Solve, and the returned forces and slips are compared with limits
 * worked out from the same inputs. The private helper holds load, stopping mass and both friction
 * curves fixed, so each test varies only what it names.
 */
namespace Dustline.Engine.Tests;

public sealed class TyreForcesTests
{
    private static readonly WheelFrictionCurve Forward = new(0.4f, 1f, 0.8f, 0.5f, 1f);
    private static readonly WheelFrictionCurve Sideways = new(0.2f, 1f, 0.6f, 0.75f, 1f);
    private const float Load = 3000f;
    /// <summary>
    /// Multiplied by a speed this gives the force that cancels that speed within one sub-step: 0.05
    /// m/s needs 1500 N.
    /// </summary>
    private const float StopMass = 30000f; // 300 kg over a 0.01 s sub-step

    private static TyreForces.Result Solve(float vLong, float vLat, float drive = 0f, float brake = 0f, float grip = 1f) =>
        TyreForces.Solve(vLong, vLat, Load, grip, StopMass, drive, brake, Forward, Sideways);

    [Theory]
    [InlineData(0.001f)]
    [InlineData(-0.004f)]
    [InlineData(0.05f)]
    public void A_slow_sideways_creep_is_stopped_without_overshoot(float vLat)
    {
        var r = Solve(0f, vLat);
        Assert.True(Math.Sign(r.lateral) == -Math.Sign(vLat));
        // A larger force would reverse the creep within the sub-step and make a resting car
        // jitter. At 0.001 m/s the limit is 30 N.
        Assert.True(MathF.Abs(r.lateral) <= MathF.Abs(vLat) * StopMass + 1e-3f);
    }

    [Fact]
    public void A_fast_slide_is_limited_by_the_curve_and_the_load()
    {
        var r = Solve(20f, 8f);
        // Sideways slip is an angle in radians, here about 0.38.
        Assert.Equal(MathF.Atan2(8f, 20f), r.sidewaysSlip, 4);
        Assert.Equal(-Sideways.Evaluate(r.sidewaysSlip) * Load, r.lateral, 1);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(-10f)]
    [InlineData(0.01f)]
    public void Brakes_oppose_the_rolling_and_never_push_back(float vLong)
    {
        var r = Solve(vLong, 0f, brake: 1e6f);
        Assert.True(Math.Sign(r.longitudinal) == -Math.Sign(vLong));
        Assert.True(MathF.Abs(r.longitudinal) <= MathF.Abs(vLong) * StopMass + 1e-3f);
        // Comparison binds tighter than ==, so this says that slip is negative exactly when the
        // wheel rolls forward.
        Assert.True(r.forwardSlip < 0f == vLong > 0f);
    }

    [Fact]
    public void Drive_within_grip_is_passed_on_whole()
    {
        var r = Solve(10f, 0f, drive: 2000f);
        Assert.Equal(2000f, r.longitudinal, 2);
        Assert.InRange(r.forwardSlip, 0f, Forward.extremumSlip);
    }

    [Fact]
    public void Drive_beyond_grip_spins_the_wheel_and_loses_force()
    {
        // The drive asks for twice the load, where the test above asks for two thirds of it.
        var r = Solve(5f, 0f, drive: 6000f);
        Assert.True(r.forwardSlip > Forward.extremumSlip);
        Assert.True(r.longitudinal < Forward.extremumValue * Load);
        Assert.True(r.spinSlipSpeed > 0f);
    }

    [Fact]
    public void Hard_drive_takes_grip_away_from_cornering()
    {
        var cornering = Solve(15f, 2f);
        // Both speeds match the first call, so only the drive, close to the 3000 N load, can
        // account for the smaller lateral force.
        var drivingToo = Solve(15f, 2f, drive: 2900f);
        Assert.True(MathF.Abs(drivingToo.lateral) < MathF.Abs(cornering.lateral));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3000f, 0f)]
    public void No_load_or_no_grip_gives_no_force(float load, float grip)
    {
        // Calls the solver directly because the helper fixes the load. Speeds and drive are
        // nonzero, so a zero result can only come from the load or the grip.
        var r = TyreForces.Solve(10f, 3f, load, grip, StopMass, 1000f, 0f, Forward, Sideways);
        Assert.Equal(0f, r.longitudinal);
        Assert.Equal(0f, r.lateral);
    }

    [Fact]
    public void Lower_ground_grip_lowers_the_slide_force()
    {
        var asphalt = Solve(20f, 8f, grip: 1f);
        var gravel = Solve(20f, 8f, grip: 0.6f);
        Assert.Equal(asphalt.lateral * 0.6f, gravel.lateral, 1);
    }
}
