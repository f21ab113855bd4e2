/*
 * Turns callbacks into lines of text in order of arrival, such as "enter Ground" or "trigger exit
 * Zone", so a test can compare a whole sequence at once.
 */
namespace Dustline.Engine.Tests;

/// <summary>Records the collision and trigger messages its object receives.</summary>
public sealed class MessageLog : Behaviour
{
    public readonly List<string> entries = new();
    public float lastEnterSpeed;

    public override void OnCollisionEnter(Collision c)
    {
        entries.Add("enter " + c.gameObject.name);
        lastEnterSpeed = c.relativeVelocity.Length();
    }

    public override void OnCollisionStay(Collision c)
    {
        // Only a stay that repeats the last entry is dropped. Stays that alternate between two
        // objects are all kept.
        if (entries.Count == 0 || entries[^1] != "stay " + c.gameObject.name) entries.Add("stay " + c.gameObject.name);
    }

    public override void OnCollisionExit(Collision c) => entries.Add("exit " + c.gameObject.name);
    public override void OnTriggerEnter(Collider other) => entries.Add("trigger enter " + other.gameObject.name);
    public override void OnTriggerExit(Collider other) => entries.Add("trigger exit " + other.gameObject.name);
}
