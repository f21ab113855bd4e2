/*
 * Builds a car for each use through CarRig and checks which parts it already had at the moment it
 * woke. Rig turns a Use into a configured CarRig and slips a WakeWitness in through fit; the
 * witness copies the state of its neighbours in OnEnable, and the theory compares that copy with
 * the matching row of Roles. Reading the car only after Build would not show whether a part came
 * late. The last test checks that the road parts share one path and sit on the car in a fixed
 * order.
 */
using System.Numerics;
using Dustline.Engine;
using Dustline.Game.Tests.AI;

namespace Dustline.Game.Tests.Cars;

using Dustline.Game.AI;
using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Scenes.Tracks;
using Dustline.Game.Vehicle;

/// <summary>The car rig puts each role's parts on before the car wakes, so nothing is switched off and on again.</summary>
public sealed class CarRigTests : AIDriverTest
{
    /// <summary>What a part put on with the car sees when it wakes, after the template's controller woke.</summary>
    private sealed class WakeWitness : Behaviour
    {
        /// <summary>
        /// These fields are filled in OnEnable, so they describe the car as it was then, whatever
        /// has changed by the time they are asserted.
        /// </summary>
        public string tagSeen = "";
        public bool controllerIsPlayer, readsDriverInput;
        public string? trackerTarget;
        public bool hasAI, aiDriving, autopilotStepping, hasLapTimer, hasRecovery, recoveryOn;
        public float? lapFinish;
        public (float flipped, float stuck, float lost) recoveryLimits;

        /// <summary>
        /// Relies on the controller being on the car and having woken first, since its isPlayer and
        /// readDriverInput are read here.
        /// </summary>
        public override void OnEnable()
        {
            tagSeen = gameObject.tag;
            VehicleController car = GetComponent<VehicleController>()!;
            controllerIsPlayer = car.isPlayer;
            readsDriverInput = car.readDriverInput;
            trackerTarget = GetComponent<WaypointProgressTracker>()?.target?.name;
            VehicleAIControl? ai = GetComponent<VehicleAIControl>();
            hasAI = ai is not null;
            // False both without an AI and with one that is not driving; hasAI tells the two
            // apart.
            aiDriving = ai is { m_Driving: true };
            autopilotStepping = GetComponent<AutopilotDriver>() is { enabled: true };
            LapTimer? timer = GetComponent<LapTimer>();
            hasLapTimer = timer is not null;
            lapFinish = timer?.finishDistance;
            RoadRecovery? recovery = GetComponent<RoadRecovery>();
            hasRecovery = recovery is not null;
            recoveryOn = recovery is { enabled: true };
            // Without a recovery part the limits stay at zero, and the theory does not compare
            // them.
            if (recovery is not null) recoveryLimits = (recovery.refreshTimeLimit, recovery.stuckTimeLimit, recovery.farOffRoad);
        }
    }

    /// <summary>
    /// A new use needs a row in Roles and an arm in Rig; without its own arm it would be built as a
    /// ProvingField car.
    /// </summary>
    public enum Use { FreeDrive, RacePlayer, RaceAutopilot, RaceAI, LapRun, ProvingPlayer, ProvingField }

    /// <summary>
    /// The rows below fill this by position and most values are bools, so two swapped neighbours
    /// still compile.
    /// </summary>
    public sealed record Expected(string tag, bool isPlayer, bool tracked, bool ai, bool aiDriving, bool autopilotStepping,
        bool lapTimer, bool recovery, bool recoveryOn, (float, float, float) limits, bool readsInput);

    /// <summary>
    /// No time or distance exceeds infinity, so a limit set to this never triggers.
    /// </summary>
    private const float Off = float.PositiveInfinity;
    private static readonly (float, float, float) Defaults = (2f, RoadRecovery.DefaultStuckTimeLimit, RoadRecovery.DefaultFarOffRoad);

    /// <summary>
    /// RacePlayer, for example, has a recovery part that is switched off with all limits at Off,
    /// while RaceAutopilot keeps the player's tag but carries an AI and does not read the driver's
    /// input. LapRun is the only row where the AI is driving and the autopilot steps at wake.
    /// </summary>
    public static TheoryData<Use, Expected> Roles => new()
    {
        { Use.FreeDrive, new(Tags.player, true, true, false, false, false, false, true, true, (2f, Off, Off), true) },
        { Use.RacePlayer, new(Tags.player, true, true, false, false, false, true, true, false, (Off, Off, Off), true) },
        { Use.RaceAutopilot, new(Tags.player, true, true, true, false, false, true, true, false, Defaults, false) },
        { Use.RaceAI, new(Tags.AI, false, true, true, false, false, true, true, false, Defaults, false) },
        { Use.LapRun, new(Tags.AI, false, true, true, true, true, true, true, true, Defaults, false) },
        { Use.ProvingPlayer, new(Tags.player, true, false, false, false, false, false, false, false, default, true) },
        { Use.ProvingField, new(GameObject.UntaggedTag, false, false, false, false, false, false, false, false, default, true) },
    };

    /// <summary>
    /// RaceAI and LapRun differ only in steppedByRace. Leaving it out is what makes the LapRun car
    /// drive itself and switch its recovery on from the start.
    /// </summary>
    private static CarRig Rig(Use use, TrackScene scene)
    {
        string player = CarTemplates.TemplateFor(VehicleClass.Rally2WD), ai = player + CarTemplates.AiSuffix;
        Action<GameObject> witness = static c => c.AddComponent<WakeWitness>();
        float finish = scene.layout.finish.distance;
        return use switch
        {
            Use.FreeDrive => new(player, CarRole.Player) { road = scene.path, recovery = RecoveryRule.WhenFlipped, fit = witness },
            Use.RacePlayer => new(player, CarRole.Player) { steppedByRace = true, road = scene.path, finishDistance = finish, recovery = RecoveryRule.WhenAsked, fit = witness },
            Use.RaceAutopilot => new(player, CarRole.Player) { aiDriver = VehicleClass.Rally2WD, steppedByRace = true, road = scene.path, finishDistance = finish, fit = witness },
            Use.RaceAI => new(ai, CarRole.AI) { aiDriver = VehicleClass.Rally2WD, steppedByRace = true, road = scene.path, finishDistance = finish, fit = witness },
            Use.LapRun => new(ai, CarRole.AI) { aiDriver = VehicleClass.Rally2WD, road = scene.path, finishDistance = finish, fit = witness },
            Use.ProvingPlayer => new(player, CarRole.Player) { fit = witness },
            _ => new(ai, CarRole.Test) { fit = witness },
        };
    }

    [Theory]
    [MemberData(nameof(Roles))]
    public void Each_role_has_its_parts_in_place_when_the_car_wakes(Use use, Expected expected)
    {
        TrackScene scene = new TrackSceneBuilder(Stadium()).Build();
        GameObject car = Rig(use, scene).Build(new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        WakeWitness seen = car.GetComponent<WakeWitness>()!;

        Assert.Equal(expected.tag, seen.tagSeen);
        // The controller woke once, already tagged: it knows whose car it is without being switched off and on.
        Assert.Equal(expected.isPlayer, seen.controllerIsPlayer);
        Assert.Equal(expected.readsInput, seen.readsDriverInput);
        Assert.Equal(expected.tracked ? "Target" : null, seen.trackerTarget);
        // The name alone could belong to another object, so this checks that the target is the
        // car's own child.
        if (expected.tracked) Assert.Same(car.transform.Find("Target"), car.GetComponent<WaypointProgressTracker>()!.target);
        Assert.Equal(expected.ai, seen.hasAI);
        Assert.Equal(expected.aiDriving, seen.aiDriving);
        Assert.Equal(expected.autopilotStepping, seen.autopilotStepping);
        Assert.Equal(expected.lapTimer, seen.hasLapTimer);
        if (expected.lapTimer) Assert.Equal(scene.layout.finish.distance, seen.lapFinish);
        Assert.Equal(expected.recovery, seen.hasRecovery);
        Assert.Equal(expected.recoveryOn, seen.recoveryOn);
        if (expected.recovery) Assert.Equal(expected.limits, seen.recoveryLimits);
    }

    [Fact]
    public void The_road_parts_share_the_road_and_go_on_after_the_car_s_own_driver()
    {
        TrackScene scene = new TrackSceneBuilder(Stadium()).Build();
        GameObject car = Rig(Use.LapRun, scene).Build(new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        Assert.Same(scene.path, car.GetComponent<LapTimer>()!.path);
        Assert.Same(scene.path, car.GetComponent<RoadRecovery>()!.path);
        // Collects only the listed types, so other parts can be added to the car without upsetting
        // the comparison.
        var order = new List<Type>();
        foreach (Behaviour b in car.GetComponents<Behaviour>())
            if (b is WaypointProgressTracker or VehicleAIControl or AutopilotDriver or WakeWitness or LapTimer or RoadRecovery) order.Add(b.GetType());
        // The witness marks the point where fit runs: after the tracker and the drivers, but
        // before the lap timer and the recovery.
        Assert.Equal(new[] { typeof(WaypointProgressTracker), typeof(VehicleAIControl), typeof(AutopilotDriver), typeof(WakeWitness), typeof(LapTimer), typeof(RoadRecovery) }, order);
    }
}
