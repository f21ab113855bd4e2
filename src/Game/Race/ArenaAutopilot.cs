using Dustline.Engine;

namespace Dustline.Game.Race;

/// <summary>
/// The AI driving the player's car in the arena (headless runs, the window's autopilot) heads
/// straight for the checkpoint rather than round the road: its target stands on the checkpoint,
/// facing it from the car, so the bend the driver slows for is the turn still to make. Stuck
/// against the scenery for a while, it asks for the car back on the road, as a player would.
/// </summary>
public static class ArenaAutopilot
{
    public const float StuckSeconds = 4f;
    private const float StuckSpeed = 1f;

    public static void Aim(LevelManager race)
    {
        if (race.player.autopilot is not { } driver || race.checkpointObj is not { } checkpoint || race.player.m_transform is not { } car) return;
        if (race.levelState != Dustline.Game.Core.LevelState.Started || race.vehicleController is not { } c || c.cachedRigidbody.velocity.Length() >= StuckSpeed)
            race.arenaMovingTime = Time.time;
        else if (Time.time > race.arenaMovingTime + StuckSeconds)
        {
            race.arenaMovingTime = Time.time;
            race.player.AskReset();
        }
        if (race.arenaAim is null)
        {
            race.arenaAim = new GameObject("ArenaAim").transform;
            driver.SetTarget(race.arenaAim);
        }
        System.Numerics.Vector3 to = checkpoint.position - car.position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-4f) return;
        race.arenaAim.SetPositionAndRotation(checkpoint.position, QuaternionUtil.LookRotation(to, System.Numerics.Vector3.UnitY));
    }
}
