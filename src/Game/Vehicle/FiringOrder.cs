namespace Dustline.Game.Vehicle;

using Dustline.Game.Core;

/// <summary>
/// When in an engine cycle (two turns of the crank) each cylinder fires and how strongly: the even
/// four of a small rally car, the uneven five of a Group B car, the smooth six of a crossover and the
/// unequal-header flat four of a four-wheel-drive rally car. The pattern is what makes each one sound its own.
/// </summary>
public sealed class FiringOrder
{
    private static readonly FiringOrder InlineFour = new(new[] { 0f, 0.25f, 0.5f, 0.75f }, new[] { 1f, 0.94f, 1f, 0.96f }, 0.42f);
    private static readonly FiringOrder InlineFive = new(new[] { 0f, 0.2f, 0.4f, 0.6f, 0.8f }, new[] { 1f, 0.82f, 0.95f, 0.78f, 0.9f }, 0.38f);
    private static readonly FiringOrder VeeSix = new(new[] { 0f, 1 / 6f, 2 / 6f, 0.5f, 4 / 6f, 5 / 6f }, new[] { 1f, 0.97f, 0.99f, 0.96f, 1f, 0.95f }, 0.5f);
    private static readonly FiringOrder FlatFour = new(new[] { 0f, 0.22f, 0.5f, 0.78f }, new[] { 1f, 0.72f, 0.95f, 0.7f }, 0.36f);

    private FiringOrder(float[] phases, float[] strengths, float decay)
    {
        this.phases = phases;
        this.strengths = strengths;
        this.decay = decay;
    }

    /// <summary>Where each firing falls in the cycle, 0..1.</summary>
    public float[] phases { get; }
    public float[] strengths { get; }
    /// <summary>How long a pulse rings, in firing intervals.</summary>
    public float decay { get; }
    public int cylinders => phases.Length;

    public static FiringOrder Of(VehicleClass vehicleClass) => vehicleClass switch
    {
        VehicleClass.GroupB => InlineFive,
        VehicleClass.Crossover => VeeSix,
        VehicleClass.Rally4WD => FlatFour,
        _ => InlineFour,
    };
}
