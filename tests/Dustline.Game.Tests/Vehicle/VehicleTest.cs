using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Tests.Cars;

using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Scenes;
using Dustline.Game.Vehicle;

/// <summary>A fresh engine with the proving ground open, and helpers to put cars on it.</summary>
public abstract class VehicleTest : IDisposable
{
    protected readonly HeadlessHost host = new(0.02f);

    protected VehicleTest()
    {
        Runtime.Reset();
        Physics.ResetSettings();
        ProvingGround.Open(host);
    }

    public virtual void Dispose()
    {
        Runtime.Reset();
        Physics.ResetSettings();
    }

    /// <summary>A player's car run by a probe: each physics step the probe calls <paramref name="beforeStep"/>, then the car's step.</summary>
    protected static (VehicleController car, StepProbe probe) ProbedCar(Vector3 position, VehicleClass vehicleClass = VehicleClass.Rally2WD)
    {
        GameObject go = new CarRig(CarTemplates.TemplateFor(vehicleClass), CarRole.Player) { fit = static c => c.AddComponent<StepProbe>() }
            .Build(position, Quaternion.Identity);
        return (go.GetComponent<VehicleController>()!, go.GetComponent<StepProbe>()!);
    }

    /// <summary>Settles a fresh car on its wheels.</summary>
    protected void Settle(float seconds = 1f) => host.RunSeconds(seconds);
}

/// <summary>Does what a racer does each physics step (the car's step and its anti-roll bar), with hooks around it.</summary>
public sealed class StepProbe : Behaviour
{
    public Action<VehicleController>? beforeStep;
    public Action<VehicleController>? afterStep;
    public bool antiRoll = true;
    public int steps;

    public override void FixedUpdate()
    {
        var car = GetComponent<VehicleController>()!;
        beforeStep?.Invoke(car);
        RacerStep.Run(car, antiRoll ? GetComponent<CarAntiRollBar>() : null, null);
        afterStep?.Invoke(car);
        steps++;
    }
}
