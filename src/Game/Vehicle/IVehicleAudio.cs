using Dustline.Engine;

namespace Dustline.Game.Vehicle;

/// <summary>What the vehicle controller tells the car's sound. The car's audio component implements it.</summary>
public interface IVehicleAudio
{
    void ExhaustBump();
    void CollisionEnter(Collision collision);
    void CollisionStay(Collision collision);
    void CollisionExit(Collision collision);
    void SetPaused(bool paused);
}
