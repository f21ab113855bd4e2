using Dustline.Engine;

namespace Dustline.Game.Scenes;

using Dustline.Game.Vehicle;

/// <summary>Runs a car's lights and tyre effects once a frame where no race does it (the proving ground's cars).</summary>
public sealed class CarEffectsUpdater : Behaviour
{
    public bool laysMarks;

    private VehicleVisualsFX? visuals;
    private VehicleTireEffects? tyres;

    public override void Start()
    {
        visuals = GetComponent<VehicleVisualsFX>();
        tyres = GetComponent<VehicleTireEffects>();
        if (visuals is { isInited: false }) visuals.Init();
        if (tyres is not null) tyres.laysMarks = laysMarks;
    }

    public override void Update()
    {
        visuals?.CustomUpdate();
        tyres?.CustomUpdate();
    }
}
