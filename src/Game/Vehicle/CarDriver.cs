using Dustline.Engine;

namespace Dustline.Game.Vehicle;

/// <summary>Something that drives a car each physics step: finds the car's controller and anti-roll bar, and runs their step.</summary>
public abstract class CarDriver : Behaviour
{
    protected VehicleController? car { get; private set; }
    private CarAntiRollBar? bar;

    public override void Start()
    {
        car = GetComponent<VehicleController>();
        bar = GetComponent<CarAntiRollBar>();
        car?.SlowDownCar(false, false, 45f);
    }

    public override void FixedUpdate()
    {
        if (car == null || !car.enabled) return;
        Drive(car);
    }

    /// <summary>Hands this step's inputs to the car and runs <see cref="StepCar"/> in the order the inputs need.</summary>
    protected abstract void Drive(VehicleController car);

    /// <summary>The car's step in the racer's order, with <paramref name="ai"/> last when the AI drives.</summary>
    protected void StepCar(VehicleController car, ICarStep? ai = null) => RacerStep.Run(car, bar, ai);
}
