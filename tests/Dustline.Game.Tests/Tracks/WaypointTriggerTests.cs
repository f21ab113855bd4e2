/*
 * Checks when a WaypointTrigger tells the race that a car has entered or left, and with which
 * values. The trigger reports to the static WaypointTrigger.receiver, which the constructor points
 * at a RecordingRace that stores the calls in lists. Tests build cars and waypoints with the
 * helpers and call OnTriggerEnter and OnTriggerExit directly, so no physics step is involved.
 * Dispose clears the receiver so that it does not reach the next test.
 */
using Dustline.Engine;
using Dustline.Game.Tests.Core;

namespace Dustline.Game.Tests.Tracks;

using Dustline.Game.AI;
using Dustline.Game.Core;

public class WaypointTriggerTests : CoreEngineTest
{
    /// <summary>Stands in for a car's vehicle controller.</summary>
    private sealed class FakeController : Behaviour { }

    private sealed class RecordingRace : Behaviour, IWaypointTriggerReceiver
    {
        public readonly List<(int current, int previous, Component controller)> entered = new();
        public readonly List<Component> left = new();
        /// <summary>
        /// Sets where the previous index wraps: with 10 waypoints, the one before 0 is 9.
        /// </summary>
        public int waypointCount { get; set; } = 10;
        /// <summary>
        /// The collider that enters is on a child object, so the search has to go up through the
        /// parents to reach the controller on the car.
        /// </summary>
        public Component? FindVehicleController(GameObject carObject) => carObject.GetComponentInParent<FakeController>();
        public void OnWaypointTriggered(int currentInd, int prevInd, Component controller) => entered.Add((currentInd, prevInd, controller));
        public void OnWaypointLeft(Component lastController) => left.Add(lastController);
    }

    private readonly RecordingRace race;

    public WaypointTriggerTests()
    {
        race = new GameObject("Race").AddComponent<RecordingRace>();
        WaypointTrigger.receiver = race;
    }

    public override void Dispose()
    {
        WaypointTrigger.receiver = null;
        base.Dispose();
    }

    /// <summary>A car whose body collider sits on a child object, as on the real cars.</summary>
    private static (FakeController controller, BoxCollider body) Car(int layer)
    {
        // The layer is set on both the car and its body, since the collider handed to the trigger
        // belongs to the body.
        var car = new GameObject("Car") { layer = layer };
        FakeController controller = car.AddComponent<FakeController>();
        var body = new GameObject("Body") { layer = layer };
        body.transform.SetParent(car.transform, false);
        return (controller, body.AddComponent<BoxCollider>());
    }

    private static WaypointTrigger Waypoint(int index)
    {
        WaypointTrigger t = new GameObject($"Waypoint {index}").AddComponent<WaypointTrigger>();
        t.index = index;
        return t;
    }

    public static TheoryData<int, int> Indices => new() { { 0, 9 }, { 1, 0 }, { 5, 4 }, { 9, 8 } };

    [Theory]
    [MemberData(nameof(Indices))]
    public void A_car_entering_reports_the_waypoint_and_the_one_before_it(int index, int previous)
    {
        var (controller, body) = Car(Layers.playerLayer);
        WaypointTrigger trigger = Waypoint(index);
        trigger.OnTriggerEnter(body);
        // Assert.Single returns the sole entry and fails on none or several, so a double report is
        // caught too. The cast makes the tuple type match the recorded one.
        Assert.Equal((index, previous, (Component)controller), Assert.Single(race.entered));
        Assert.Equal(previous, trigger.prevInd);
        Assert.Same(controller, trigger.tracker);
    }

    /// <summary>
    /// The two Refresh layers are those of cars being put back on the road; they must count like
    /// the normal ones.
    /// </summary>
    public static TheoryData<string> RacerLayers => new() { "Player", "PlayerRefresh", "AI", "AIRefresh" };

    [Theory]
    [MemberData(nameof(RacerLayers))]
    public void Player_and_AI_cars_count_whether_driving_or_being_put_back(string layerName)
    {
        var (_, body) = Car(LayerMask.NameToLayer(layerName));
        Waypoint(3).OnTriggerEnter(body);
        Assert.Single(race.entered);
    }

    /// <summary>
    /// Four cases share one list, which is checked at the end, so a report from any of the first
    /// three fails the test. With the receiver gone nothing can be recorded, so the last case
    /// mainly shows that entering does not throw.
    /// </summary>
    [Fact]
    public void Other_layers_inactive_triggers_objects_without_a_controller_and_a_missing_race_report_nothing()
    {
        var (_, ghostBody) = Car(Layers.ghost);
        Waypoint(1).OnTriggerEnter(ghostBody);

        var (_, body) = Car(Layers.aiLayer);
        WaypointTrigger inactive = Waypoint(2);
        inactive.isActive = false;
        inactive.OnTriggerEnter(body);

        var stray = new GameObject("Stray") { layer = Layers.aiLayer }.AddComponent<BoxCollider>();
        WaypointTrigger strayTrigger = Waypoint(3);
        strayTrigger.OnTriggerEnter(stray);
        Assert.Null(strayTrigger.tracker);

        WaypointTrigger.receiver = null;
        Waypoint(4).OnTriggerEnter(body);
        Assert.Empty(race.entered);
    }

    [Fact]
    public void A_destroyed_race_controller_counts_as_none()
    {
        // The test leaves the static receiver assigned and destroys its object, so the trigger
        // must treat a destroyed receiver as missing. The lists can still be read through the C#
        // reference.
        GameObject.DestroyImmediate(race.gameObject);
        var (_, body) = Car(Layers.playerLayer);
        Waypoint(1).OnTriggerEnter(body);
        Assert.Empty(race.entered);
        Assert.Null(WaypointTrigger.receiver);
    }

    [Fact]
    public void Leaving_reports_the_last_car_that_entered()
    {
        var (player, playerBody) = Car(Layers.playerLayer);
        var (ai, aiBody) = Car(Layers.aiLayer);
        WaypointTrigger trigger = Waypoint(4);
        // No car has entered yet, so there is no remembered controller and leaving must report
        // nothing.
        trigger.OnTriggerExit(playerBody);
        Assert.Empty(race.left);

        trigger.OnTriggerEnter(playerBody);
        trigger.OnTriggerEnter(aiBody);
        trigger.OnTriggerExit(playerBody);
        // Leaving passes on the controller stored by the latest entry, not the owner of the
        // collider that left: the player's body exits, yet the AI car is reported.
        Assert.Same(ai, Assert.Single(race.left));
        Assert.NotSame(player, race.left[0]);
    }
}
