using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// What a collision message tells the receiver about the other side of a contact. The world
/// reuses one instance per touching pair and side, so keep the values, not the object.
/// </summary>
public sealed class Collision
{
    internal readonly ContactPoint[] contacts = new ContactPoint[4];

    /// <summary>The other collider.</summary>
    public Collider collider { get; internal set; } = null!;
    public GameObject gameObject => collider.gameObject;
    public Rigidbody? rigidbody => collider.attached;
    public Transform transform => rigidbody?.transform ?? collider.transform;

    /// <summary>Velocity of the other side relative to this one, at the first contact point.</summary>
    public Vector3 relativeVelocity { get; internal set; }
    public int contactCount { get; internal set; }

    /// <summary>The total impulse the contact applied in the last step.</summary>
    public Vector3 impulse { get; internal set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)contactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return contacts[index];
    }

    /// <summary>Copies the contact points into <paramref name="into"/>; returns how many.</summary>
    public int GetContacts(ContactPoint[] into)
    {
        int n = Math.Min(contactCount, into.Length);
        Array.Copy(contacts, into, n);
        return n;
    }
}
