/*
 * Builds small scenes, runs them through the physics step and checks which collision and trigger
 * messages reach the behaviours on each object. Scenes come from the Ground and Crate builders of
 * PhysicsTest. A MessageLog turns the messages into ordered text, so the tests check their order
 * as well as their presence. MessageLog does not record trigger stays, so the test that needs
 * those counts them with StayCounter. Changes to a transform or layer are made between steps and
 * judged only after further steps have run.
 */
using System.Numerics;

namespace Dustline.Engine.Tests;

public sealed class ContactMessageTests : PhysicsTest
{
    [Fact]
    public void A_landing_crate_gets_enter_then_stay_then_exit_when_lifted_away()
    {
        GameObject ground = Ground();
        // The 1 m crate has its underside at 2.5 - 0.5 = 2 m, and the ground's top face is at -0.5
        // + 0.5 = 0, which sets the drop height.
        Rigidbody crate = Crate(new Vector3(0f, 2.5f, 0f));
        var log = crate.gameObject.AddComponent<MessageLog>();
        var groundLog = ground.AddComponent<MessageLog>();
        host.RunSeconds(1.5f);
        // One "stay" stands for the whole contact, because MessageLog folds repeats. A bounce that
        // broke contact would add an exit and a second enter, and fail the exact match.
        Assert.Equal(new[] { "enter Ground", "stay Ground" }, log.entries);
        Assert.Equal(new[] { "enter Crate", "stay Crate" }, groundLog.entries);
        // Falling 2 m: about 6.3 m/s at impact.
        Assert.InRange(log.lastEnterSpeed, 5f, 7f);

        crate.transform.position = new Vector3(0f, 20f, 0f);
        host.Step(2);
        Assert.Equal("exit Ground", log.entries[^1]);
        Assert.Equal("exit Crate", groundLog.entries[^1]);
    }

    [Fact]
    public void Messages_reach_the_rigid_body_object_from_a_child_collider()
    {
        Ground();
        var root = new GameObject("Root");
        root.transform.position = new Vector3(0f, 2f, 0f);
        root.AddComponent<Rigidbody>();
        var child = new GameObject("Child");
        child.transform.SetParent(root.transform, false);
        child.AddComponent<BoxCollider>();
        // The log sits on the root, while the only collider is on the child, so an entry proves
        // the message went to the body's object.
        var log = root.AddComponent<MessageLog>();
        host.RunSeconds(1.5f);
        Assert.Contains("enter Ground", log.entries);
    }

    [Fact]
    public void Layers_told_to_ignore_each_other_pass_through()
    {
        GameObject ground = Ground();
        ground.layer = 8;
        Rigidbody crate = Crate(new Vector3(0f, 1f, 0f));
        crate.gameObject.layer = 9;
        // The pair is set as (8, 9) and read back as (9, 8), since the rule must hold in either
        // order.
        Physics.IgnoreLayerCollision(8, 9);
        Assert.True(Physics.GetIgnoreLayerCollision(9, 8));
        var log = crate.gameObject.AddComponent<MessageLog>();
        host.RunSeconds(1f);
        // A crate held by the ground would stay at 0.5. Falling freely for 1 s from 1 m takes it
        // to about 1 - 4.9 = -3.9, well below the slab.
        Assert.True(crate.transform.position.Y < -1f);
        Assert.Empty(log.entries);
    }

    [Fact]
    public void A_body_moved_to_a_layer_that_ignores_what_it_rests_on_lets_go_at_once()
    {
        GameObject ground = Ground();
        ground.layer = 8;
        Rigidbody crate = Crate(new Vector3(0f, 0.6f, 0f));
        var log = crate.gameObject.AddComponent<MessageLog>();
        // The crate is not on layer 12 yet, so it still lands and settles. The later layer change
        // then has to break a contact that already exists.
        Physics.IgnoreLayerCollision(8, 12);
        host.RunSeconds(3f);
        Assert.Equal(0.5f, crate.transform.position.Y, 1);
        crate.gameObject.layer = 12;
        host.RunSeconds(0.5f);
        // Free fall for 0.5 s covers about 1.2 m, from 0.5 to about -0.7. Passing -0.5 takes about
        // 0.45 s, so a body that lets go more than a few hundredths of a second late fails here.
        Assert.True(crate.transform.position.Y < -0.5f, $"still at {crate.transform.position.Y}");
        Assert.Equal("exit Ground", log.entries[^1]);
    }

    [Fact]
    public void Two_touching_bodies_moved_to_layers_that_ignore_each_other_in_one_step_both_let_go()
    {
        Ground();
        Rigidbody lower = Crate(new Vector3(0f, 0.5f, 0f));
        Rigidbody upper = Crate(new Vector3(0f, 1.5f, 0f));
        upper.gameObject.name = "Upper";
        Physics.IgnoreLayerCollision(12, 13);
        host.RunSeconds(2f);
        Assert.Equal(1.5f, upper.transform.position.Y, 1);
        // The ground is on the default layer, so both still rest on it; only their shared contact goes.
        lower.gameObject.layer = 12;
        // No step runs between the two layer changes, so both bodies change before the engine next
        // looks at their contact.
        upper.gameObject.layer = 13;
        host.RunSeconds(1f);
        // The upper crate drops 1 m through the lower one, and both end at 0.5 in the same place.
        // That shows the ground contacts outlived the shared one.
        Assert.Equal(0.5f, lower.transform.position.Y, 1);
        Assert.Equal(0.5f, upper.transform.position.Y, 1);
    }

    [Fact]
    public void A_body_falling_through_a_trigger_gets_enter_and_exit_and_is_not_stopped()
    {
        var zone = new GameObject("Zone");
        zone.transform.position = new Vector3(0f, 5f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        // The zone fills heights 4.5 to 5.5 and the crate's underside starts at 7.5, so the crate
        // begins outside. With no ground in the scene it falls right through.
        box.size = new Vector3(4f, 1f, 4f);
        box.isTrigger = true;
        var zoneLog = zone.AddComponent<MessageLog>();
        Rigidbody crate = Crate(new Vector3(0f, 8f, 0f));
        var log = crate.gameObject.AddComponent<MessageLog>();
        host.RunSeconds(2f);
        Assert.Equal(new[] { "trigger enter Zone", "trigger exit Zone" }, log.entries);
        Assert.Equal(new[] { "trigger enter Crate", "trigger exit Crate" }, zoneLog.entries);
        Assert.True(crate.transform.position.Y < 0f);
    }

    [Fact]
    public void A_moving_trigger_reports_the_still_colliders_it_passes()
    {
        var post = new GameObject("Post");
        post.transform.position = new Vector3(0f, 0f, 5f);
        post.AddComponent<BoxCollider>();
        var sweeper = new GameObject("Sweeper");
        var rb = sweeper.AddComponent<Rigidbody>();
        // Being kinematic, the sweeper goes only where the loop puts it and gravity does not pull
        // it off its path.
        rb.isKinematic = true;
        var zone = sweeper.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        var log = sweeper.AddComponent<MessageLog>();
        // Steps of 0.25 m carry the sweeper from z = 0 to 12.25. It is level with the post at i =
        // 20 and far beyond it at the end, so both the enter and the exit fall within the loop.
        for (int i = 0; i < 50; i++)
        {
            sweeper.transform.position = new Vector3(0f, 0f, i * 0.25f);
            host.Step();
        }
        Assert.Equal(new[] { "trigger enter Post", "trigger exit Post" }, log.entries);
    }

    [Fact]
    public void A_still_trigger_built_around_a_resting_body_or_moved_off_it_reports_enter_and_exit()
    {
        Ground();
        Rigidbody crate = Crate(new Vector3(0f, 0.5f, 0f));
        var crateLog = crate.gameObject.AddComponent<MessageLog>();
        host.RunSeconds(1f);
        // The zone appears round a crate that has already settled, and neither of them is moving.
        // The enter therefore cannot depend on the crate's motion.
        var zone = new GameObject("Zone");
        zone.transform.position = new Vector3(0f, 1f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(3f, 3f, 3f);
        box.isTrigger = true;
        host.Step(2);
        Assert.Equal("trigger enter Zone", LastTrigger(crateLog));
        zone.transform.position = new Vector3(20f, 1f, 0f);
        host.Step(2);
        Assert.Equal("trigger exit Zone", LastTrigger(crateLog));
        // Half a metre off its first place, the zone spans x from -1 to 2 and still covers the
        // crate, so a second enter is due.
        zone.transform.position = new Vector3(0.5f, 1f, 0f);
        host.Step(2);
        Assert.Equal("trigger enter Zone", LastTrigger(crateLog));
    }

    /// <summary>
    /// Holds the override so that StayCounter declares none of its own. A search for handlers that
    /// looked only at the concrete type would miss it.
    /// </summary>
    private class StayCounterBase : Behaviour
    {
        public int stays;
        public override void OnTriggerStay(Collider other) => stays++;
    }

    /// <summary>Takes trigger stays only through its base class.</summary>
    private sealed class StayCounter : StayCounterBase { }

    [Fact]
    public void Trigger_stays_reach_a_behaviour_that_takes_them_through_its_base_class_while_the_body_is_inside()
    {
        Ground();
        Rigidbody crate = Crate(new Vector3(0f, 0.5f, 0f));
        var counter = crate.gameObject.AddComponent<StayCounter>();
        var zone = new GameObject("Zone");
        zone.transform.position = new Vector3(0f, 1f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(3f, 3f, 3f);
        box.isTrigger = true;
        var zoneCounter = zone.AddComponent<StayCounter>();
        host.Step(12);
        // The lower bound leaves up to three of the 12 steps without a stay, such as those in
        // which the overlap is first found.
        Assert.InRange(counter.stays, 9, 12);
        Assert.Equal(counter.stays, zoneCounter.stays);
        zone.transform.position = new Vector3(20f, 1f, 0f);
        host.Step(2);
        // The count is taken after two steps, which lets the exit take effect. From then on it
        // must not move.
        int afterLeaving = counter.stays;
        host.Step(5);
        Assert.Equal(afterLeaving, counter.stays);
    }

    /// <summary>
    /// Collision entries are skipped because a crate resting on the ground can log "stay Ground"
    /// after a trigger message, so the last entry would not do. Throws if no trigger message has
    /// been logged.
    /// </summary>
    private static string LastTrigger(MessageLog log) => log.entries.Last(e => e.StartsWith("trigger", StringComparison.Ordinal));

    [Fact]
    public void A_body_passing_a_row_of_triggers_enters_and_leaves_each_in_turn()
    {
        var logs = new List<MessageLog>();
        for (int i = 0; i < 5; i++)
        {
            var gate = new GameObject("Gate" + i);
            // Gates stand at z = 10 to 50 and are 1 m deep, so the 1 m crate is clear of one long
            // before it meets the next.
            gate.transform.position = new Vector3(0f, 0f, 10f * (i + 1));
            var box = gate.AddComponent<BoxCollider>();
            box.size = new Vector3(6f, 6f, 1f);
            box.isTrigger = true;
            logs.Add(gate.AddComponent<MessageLog>());
        }
        Physics.gravity = Vector3.Zero;
        Rigidbody crate = Crate(Vector3.Zero);
        var crateLog = crate.gameObject.AddComponent<MessageLog>();
        crate.velocity = new Vector3(0f, 0f, 20f);
        // At 20 m/s the crate covers about 70 m, well past the last gate at 50.
        host.RunSeconds(3.5f);
        Assert.All(logs, l => Assert.Equal(new[] { "trigger enter Crate", "trigger exit Crate" }, l.entries));
        // Five gates with one enter and one exit each make 10.
        Assert.Equal(10, crateLog.entries.Count);
        Assert.Equal("trigger enter Gate0", crateLog.entries[0]);
        Assert.Equal("trigger exit Gate4", crateLog.entries[^1]);
    }

    [Fact]
    public void Static_colliders_inside_a_trigger_send_nothing()
    {
        var zone = new GameObject("Zone");
        var box = zone.AddComponent<BoxCollider>();
        // The 10 m cube round the origin overlaps the ground slab, which spans heights -1 to 0.
        // Neither object has a Rigidbody, so the overlap must stay silent.
        box.size = new Vector3(10f);
        box.isTrigger = true;
        var log = zone.AddComponent<MessageLog>();
        Ground();
        host.RunSeconds(0.5f);
        Assert.Empty(log.entries);
    }
}
