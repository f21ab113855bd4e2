/*
 * Covers two separate things: a trigger volume that deactivates an AI car driving through it, and
 * a vehicle record that copies its specs from a list by level. The first runs the full physics on
 * a stadium loop until the car goes inactive; the second needs no scene and calls InitializeSpecs
 * directly.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Tests.AI;

using Dustline.Game.AI;
using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Scenes.Tracks;
using Dustline.Game.Vehicle;

/// <summary>The trigger that takes AI cars out of the scene, and the AI vehicle record's level values.</summary>
public sealed class HideAITests : AIDriverTest
{
    [Fact]
    public void An_AI_car_driving_into_the_volume_is_switched_off_and_the_players_car_is_not()
    {
        TrackScene scene = new TrackSceneBuilder(Stadium()).Build();
        TrackLapRun run = TrackLapRun.Start(scene, VehicleClass.Rally2WD, seed: 5);
        // This car stands in the middle of the volume from the start, so it touches the trigger
        // for the whole run and only its tag and make-up set it apart.
        GameObject player = Templates.Instantiate(CarTemplates.TemplateFor(VehicleClass.Rally2WD), new Vector3(0f, 0.05f, 60f), Quaternion.Identity);
        player.tag = Tags.player;

        var volume = new GameObject("HideAI");
        volume.transform.position = new Vector3(0f, 1f, 60f);
        BoxCollider box = volume.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(20f, 4f, 4f);
        volume.AddComponent<HideAI>();

        Assert.True(host.RunUntil(() => !run.car.activeSelf, 20f), "the AI car drove on");
        // The volume spans z 58 to 62; the lower bound is looser because the car's nose reaches it
        // before its centre does.
        Assert.InRange(run.car.transform.position.Z, 50f, 62f);
        Assert.True(player.activeSelf);
    }

    public static TheoryData<int, float> Levels => new()
    {
        { 1, 140f },
        { 3, 180f },
        // Outside the table the record keeps what it had.
        { 0, 99f },
        { 4, 99f },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_record_takes_the_level_values_of_its_level(int level, float expectedMaxSpeed)
    {
        var levels = new List<VehicleLevelSpec>
        {
            new() { maxSpeed = 140f, maxTorque = 3000 },
            new() { maxSpeed = 160f, maxTorque = 3500 },
            new() { maxSpeed = 180f, maxTorque = 4000 },
        };
        var ai = new VehicleAIObj { self = new VehicleAI { vehicleId = "v", prefab = "car_groupb", level = level } };
        // A value found in no level, so a record left untouched can be told from one that was
        // filled.
        ai.technicSpec.maxSpeed = 99f;
        ai.InitializeSpecs(levels);
        Assert.Equal(expectedMaxSpeed, ai.technicSpec.maxSpeed);
        Assert.Equal(level, ai.level);
        Assert.Equal("car_groupb", ai.prefab);
        // Levels count from 1, so level 2 takes the second entry; a repeated call must read the
        // level afresh.
        ai.level = 2;
        ai.InitializeSpecs(levels);
        Assert.Equal(3500, ai.technicSpec.maxTorque);
    }
}
