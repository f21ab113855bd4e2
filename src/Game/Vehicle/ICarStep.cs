namespace Dustline.Game.Vehicle;

/// <summary>A part of a car with its own physics step, which the racer runs in <see cref="RacerStep"/>'s order.</summary>
public interface ICarStep
{
    bool enabled { get; }

    void CustomFixedUpdate();
}
