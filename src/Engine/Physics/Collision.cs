using System.Numerics;

namespace Dustline.Engine;

/// <summary>What a collision message tells the receiver about the other side of a contact.</summary>
public sealed class Collision
{
    private readonly ContactPoint[] contacts = new ContactPoint[4];

    public Collider collider { get; internal set; } = null!;
    public GameObject gameObject => collider.gameObject;
    public Vector3 relativeVelocity { get; internal set; }
    public int contactCount { get; internal set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)contactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return contacts[index];
    }
}
