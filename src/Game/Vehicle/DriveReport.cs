using System.Numerics;

namespace Dustline.Game.Vehicle;

/// <summary>What a scripted drive measured.</summary>
public sealed class DriveReport
{
    public float topSpeedKmh;
    public float? zeroTo100Seconds;
    public float? brakingDistance100To0Metres;
    public float maxSummedSidewaysSlip;
    public bool driftSeen;
    public bool crashedSeen;
    public bool reversed;
    /// <summary>Largest body roll seen, degrees.</summary>
    public float maxRollDegrees;
    /// <summary>Whether the car ended the drive on its wheels, pointing roughly where it moves.</summary>
    public bool endedUpright;
    /// <summary>Whether the drive ended going forwards without spinning: out of any slide.</summary>
    public bool recovered;
    public Vector3 finalPosition;
    public float simSeconds;
}
