using Dustline.Engine;

namespace Dustline.Game.Vehicle;

/// <summary>One wheel of a car: the physics wheel and the visible wheel that follows it.</summary>
public sealed class Wheel
{
    public WheelCollider? wheelCollider;
    public Transform? wheelMeshTransform;
}
