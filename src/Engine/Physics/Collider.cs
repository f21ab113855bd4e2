namespace Dustline.Engine;

/// <summary>A collision shape on an object; triggers report overlaps instead of colliding.</summary>
public abstract class Collider : Component
{
    public bool isTrigger { get; set; }
}
