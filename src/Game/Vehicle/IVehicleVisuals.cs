using Dustline.Engine;

namespace Dustline.Game.Vehicle;

/// <summary>What the vehicle controller tells the car's visual effects. The car's effects component implements it.</summary>
public interface IVehicleVisuals
{
    void ExhaustBump();
    void CollisionStay(Collision collision);
}
