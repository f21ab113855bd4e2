using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Vehicle;

/// <summary>What the vehicle controller knows about one wheel after each physics step.</summary>
public sealed class WheelData
{
    public Wheel wheel = new();
    public WheelCollider collider = null!;
    public Transform transform = null!;
    /// <summary>World position of the collider's centre.</summary>
    public Vector3 origin;
    public bool grounded;
    public WheelHit hit;
    public GroundMaterial? groundMaterial;
    /// <summary>Contact-point velocity in the ground plane.</summary>
    public Vector3 velocity;
    /// <summary>x sideways, y forward.</summary>
    public Vector2 localVelocity;
    public bool isBraking;
    public Vector2 tireSlip;
    public float angularVelocity;
    /// <summary>The material of the last ground looked up, so the lookup runs only when it changes.</summary>
    public PhysicMaterial? lastPhysicMaterial = new();
    public Vector3 rayHitPoint;
    public Vector3 rayHitNormal;
    public float combinedTireSlip;
    public float downforceRatio;
}
