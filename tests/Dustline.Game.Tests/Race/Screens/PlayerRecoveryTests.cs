/*
 * Puts the player's car into trouble and checks that it is returned to the road, by itself or on
 * request, and that a slow or paused car is left alone. Keys and pad buttons come from a scripted
 * backend, while clicks go through the input of the base class. StartedRace gives a running
 * training race, Place sets the car down at a spot measured along the road, and the test then
 * steps the host. The counter refreshes, raised by Delegates.OnCarRefresh, tells that a reset took
 * place; OnRoad tells whether it worked.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Tests.Race.Screens;

using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Race;
using Dustline.Game.Scenes.Tracks.Scenery;
using Dustline.Game.Tracks;
using Dustline.Game.Vehicle;

/// <summary>A person's car in a race, with no autopilot: put back on the road when stuck or overturned, or when the player asks.</summary>
public sealed class PlayerRecoveryTests : RaceScreenTest
{
    private readonly ScriptedInput devices = new();
    private int refreshes;

    /// <summary>
    /// Runs before the race is built: the autopilot has to be off by then, so that StartedRace
    /// finds a car with no driver but the scripted keys.
    /// </summary>
    public PlayerRecoveryTests()
    {
        Input.backend = devices;
        Runtime.AddSystem(new InputSystem());
        LevelManager.autopilot = false;
        Delegates.OnCarRefresh += _ => refreshes++;
    }

    private LevelManager StartedRace()
    {
        LevelManager race = TrainingRace();
        RunUntilStarted(race);
        raceHost.RunSeconds(0.5f);
        // Guards the premise of the tests: with an autopilot on board, the car could drive itself
        // out of trouble.
        Assert.Null(race.player.autopilot);
        return race;
    }

    private static VehicleController Car(LevelManager race) => race.vehicleController!;
    private static TrackPath Road(LevelManager race) => race.scene!.path;

    /// <summary>Puts the car at rest <paramref name="lateral"/> metres from the centre line, <paramref name="ahead"/> metres up the road from where it is.</summary>
    private void Place(LevelManager race, float lateral, Quaternion turn, float ahead = 20f, float lift = 0.6f)
    {
        VehicleController car = Car(race);
        TrackPath road = Road(race);
        // Finds how far along the road the car is now and samples the road further on, so the spot
        // depends on the car's position at the call.
        TrackSample s = road.SampleAt(road.Project(car.cachedTransform.position).distance + ahead);
        Vector3 at = s.PointAt(lateral, lift);
        // The car is first faced along the road and then turned about the world's axes, so half a
        // turn about Z leaves it upside down.
        Quaternion rotation = turn * QuaternionUtil.LookRotation(s.tangent, Vector3.UnitY);
        car.cachedTransform.SetPositionAndRotation(at, rotation);
        Rigidbody rb = car.cachedRigidbody;
        // The body gets the same pose as the transform, and its speeds are cleared, so the next
        // physics step starts from rest at the new place and does not carry on the old motion.
        rb.position = at;
        rb.rotation = rotation;
        rb.velocity = rb.angularVelocity = Vector3.Zero;
        raceHost.Step();
    }

    /// <summary>
    /// Distance to the centre line in metres, without regard to the side.
    /// </summary>
    private static float OffCentre(LevelManager race) => MathF.Abs(Road(race).Project(Car(race).cachedTransform.position).lateralOffset);

    /// <summary>
    /// A dot product above 0.9 allows a lean of up to about 25 degrees.
    /// </summary>
    private static bool Upright(LevelManager race) => Vector3.Dot(Car(race).cachedTransform.up, Vector3.UnitY) > 0.9f;

    /// <summary>On the road near its centre line and on its wheels.</summary>
    private static bool OnRoad(LevelManager race) => OffCentre(race) < 1f && Upright(race);

    public enum Stuck { InTrees, AgainstBarrier, OnRoof, OnRoofOffRoad, OnSideAgainstWall }

    [Theory]
    [InlineData(Stuck.InTrees)]
    [InlineData(Stuck.AgainstBarrier)]
    [InlineData(Stuck.OnRoof)]
    [InlineData(Stuck.OnRoofOffRoad)]
    [InlineData(Stuck.OnSideAgainstWall)]
    public void A_stuck_or_overturned_car_is_back_on_the_road_within_five_seconds(Stuck how)
    {
        LevelManager race = StartedRace();
        // Half the road's width, so edge + 6 means six metres beyond the edge.
        float edge = Road(race).widths[0] * 0.5f;
        switch (how)
        {
            case Stuck.InTrees:
                Place(race, edge + 6f, Quaternion.Identity);
                break;
            case Stuck.AgainstBarrier:
                // Nose against a barrier just off the road, the throttle held: the wheels spin, the car barely moves.
                TrackSample s = Road(race).SampleAt(Road(race).Project(Car(race).cachedTransform.position).distance + 23.5f);
                // Sampled before Place moves the car: the barrier stands 23.5 metres ahead of the
                // old position and the car goes to 20, leaving 3.5 metres between their centres.
                SceneryPieces.AddBox(race.transform, "Barrier", s.PointAt(edge + 1.5f, 0.8f), QuaternionUtil.LookRotation(s.tangent, Vector3.UnitY),
                    new Vector3(6f, 1.6f, 0.6f), null, Layers.offroad);
                Place(race, edge + 1.5f, Quaternion.Identity);
                devices.SetKey(KeyCode.UpArrow, true);
                break;
            case Stuck.OnRoof:
                // Half a turn puts the car on its roof; the greater lift keeps it clear of the
                // ground until it drops.
                Place(race, 0f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI), lift: 1.2f);
                break;
            case Stuck.OnSideAgainstWall:
                // Leaning on a wall in the road, so it cannot fall back onto its wheels.
                TrackSample w = Road(race).SampleAt(Road(race).Project(Car(race).cachedTransform.position).distance + 20f);
                // Also 20 metres ahead, so it stands beside the spot where Place sets the car.
                // Centred at -2.2 and 0.6 wide, its near face is 1.9 metres from the centre line.
                SceneryPieces.AddBox(race.transform, "Wall", w.PointAt(-2.2f, 1.5f), QuaternionUtil.LookRotation(w.tangent, Vector3.UnitY),
                    new Vector3(0.6f, 3f, 8f), null, Layers.offroad);
                // 0.42 of half a turn is about 76 degrees, nearly flat on its side.
                Place(race, 0f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.42f), lift: 1.2f);
                break;
            case Stuck.OnRoofOffRoad:
                Place(race, edge + 6f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI), lift: 1.2f);
                break;
        }
        raceHost.RunSeconds(0.5f);
        Assert.False(OnRoad(race), "the car starts off the road or upside down");
        int before = refreshes;
        // With the half second already run, 4.5 more make up the five seconds allowed.
        Assert.True(raceHost.RunUntil(() => refreshes > before, 4.5f), $"not put back ({how}, {OffCentre(race):F1} m off centre)");
        Assert.True(OnRoad(race));
    }

    [Fact]
    public void A_car_merely_slow_on_the_road_is_not_put_back()
    {
        LevelManager race = StartedRace();
        Place(race, 2f, Quaternion.Identity);
        int started = refreshes;
        // Creeping along on a touch of throttle, then standing still on the road.
        for (int i = 0; i < 8; i++)
        {
            // Throttle for half a second in every two (i = 0 and 4), enough to creep but not to
            // drive off.
            devices.SetKey(KeyCode.UpArrow, i % 4 == 0);
            raceHost.RunSeconds(0.5f);
        }
        devices.SetKey(KeyCode.UpArrow, false);
        // Longer than the five seconds within which a stuck car is put back, so standing still on
        // the road is shown not to count as stuck.
        raceHost.RunSeconds(6f);
        Assert.True(Car(race).currentVelocityMagnitude < 2f, "the car was slow");
        Assert.Equal(started, refreshes);
        Assert.Equal(0, race.player.recovery!.resets);
    }

    public enum Ask { Key, PadButton, TouchButton }

    [Theory]
    [InlineData(Ask.Key)]
    [InlineData(Ask.PadButton)]
    [InlineData(Ask.TouchButton)]
    public void The_reset_key_pad_button_and_touch_button_put_the_car_back_at_once(Ask ask)
    {
        LevelManager race = StartedRace();
        Place(race, Road(race).widths[0] * 0.5f + 6f, Quaternion.Identity);
        if (ask == Ask.TouchButton)
        {
            input.Click(new Vector2(640f, 250f));
            while (input.pending > 0) raceHost.Step();
            raceHost.Step();
        }
        // The car must still be off the road here, so that the return checked below is due to the
        // request.
        Assert.False(OnRoad(race));
        int before = refreshes;
        switch (ask)
        {
            case Ask.Key:
                devices.SetKey(KeyCode.R, true);
                // Held for two steps, yet the count below may rise by just one: holding the key
                // asks once.
                raceHost.Step(2);
                devices.SetKey(KeyCode.R, false);
                break;
            case Ask.PadButton:
                devices.gamepadConnected = true;
                devices.SetGamepadButton(GamepadButton.North, true);
                raceHost.Step(2);
                devices.SetGamepadButton(GamepadButton.North, false);
                break;
            case Ask.TouchButton:
                Click(Find<Widget>("IngamePanel/PlayingState/TouchControls/Controls/Reset"));
                break;
        }
        raceHost.Step();
        Assert.Equal(before + 1, refreshes);
        Assert.True(OnRoad(race));
        Assert.True(race.player.isRefreshing);
    }

    [Fact]
    public void The_reset_key_does_nothing_while_paused()
    {
        LevelManager race = StartedRace();
        Place(race, Road(race).widths[0] * 0.5f + 6f, Quaternion.Identity);
        // Raises the pause signal directly, without the pause screen.
        Delegates.RaiseGamePaused(true);
        devices.SetKey(KeyCode.R, true);
        raceHost.Step(2);
        devices.SetKey(KeyCode.R, false);
        raceHost.Step();
        // Counted after the key was released, so the comparison shows that the press is not kept
        // and acted on once the pause ends. A reset during the pause itself would show in the
        // OnRoad check.
        int before = refreshes;
        Delegates.RaiseGamePaused(false);
        raceHost.Step(3);
        Assert.Equal(before, refreshes);
        Assert.False(OnRoad(race));
    }
}
