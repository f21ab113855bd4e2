using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Replay;

/// <summary>One recorded sample of a car: pose, velocities and what the driver pressed.</summary>
public struct Snapshot : ISaveRecord
{
    /// <summary>Bytes one sample takes in a saved run (the reset flag is not kept).</summary>
    public const int SavedBytes = 13 * 4 + 3 + 4;

    public Vector3 position;
    public Quaternion rotation;
    public Vector3 velocity;
    public Vector3 angularVelocity;
    /// <summary>The player's car was being put back on the road (player recordings only).</summary>
    public bool refreshed;
    public bool gasPressed;
    public bool footbrakePressed;
    public bool handbrakePressed;
    public float steering;

    public Snapshot() { }

    /// <summary>A sample at the origin is the "nothing recorded" value.</summary>
    public readonly bool exists => position.LengthSquared() >= 1e-10f;

    /// <summary>Every number is finite and the rotation is a usable one: what a saved sample must be.</summary>
    public readonly bool isSound =>
        Finite(position) && Finite(velocity) && Finite(angularVelocity) && float.IsFinite(steering)
        && float.IsFinite(rotation.X) && float.IsFinite(rotation.Y) && float.IsFinite(rotation.Z) && float.IsFinite(rotation.W)
        && rotation.LengthSquared() > 0.5f && rotation.LengthSquared() < 2f && MathF.Abs(steering) <= 1.0001f;

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public readonly void Write(RecordWriter w)
    {
        WriteVector(w, position);
        w.WriteFloat(rotation.X);
        w.WriteFloat(rotation.Y);
        w.WriteFloat(rotation.Z);
        w.WriteFloat(rotation.W);
        WriteVector(w, velocity);
        WriteVector(w, angularVelocity);
        w.WriteBool(gasPressed);
        w.WriteBool(footbrakePressed);
        w.WriteBool(handbrakePressed);
        w.WriteFloat(steering);
    }

    public void Read(RecordReader r)
    {
        position = ReadVector(r);
        rotation = new Quaternion(r.ReadFloat(), r.ReadFloat(), r.ReadFloat(), r.ReadFloat());
        velocity = ReadVector(r);
        angularVelocity = ReadVector(r);
        refreshed = false;
        gasPressed = r.ReadBool();
        footbrakePressed = r.ReadBool();
        handbrakePressed = r.ReadBool();
        steering = r.ReadFloat();
    }

    private static void WriteVector(RecordWriter w, Vector3 v)
    {
        w.WriteFloat(v.X);
        w.WriteFloat(v.Y);
        w.WriteFloat(v.Z);
    }

    private static Vector3 ReadVector(RecordReader r) => new(r.ReadFloat(), r.ReadFloat(), r.ReadFloat());
}
