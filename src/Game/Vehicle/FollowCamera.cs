using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Vehicle;

/// <summary>A simple chase camera: stays behind and above its target, turning after it smoothly.</summary>
public sealed class FollowCamera : Behaviour
{
    public Transform? target;
    public float distance = 6.2f;
    public float height = 2.3f;
    public float lookHeight = 0.9f;
    /// <summary>How quickly the camera swings round behind the target (per second).</summary>
    public float rotationDamping = 3f;
    public float heightDamping = 4f;

    /// <summary>Degrees round the target from behind (90: its right side, 180: in front).</summary>
    public float orbit;

    /// <summary>Named views for looking at a scene from the command line: chase, side, front, high, wide.</summary>
    public static string view = "chase";

    /// <summary>The view that starts the race camera at the car's own point instead of behind it.</summary>
    public const string CockpitView = "cockpit";

    private float yaw;
    private float currentHeight;
    private bool placed;

    public override void Awake()
    {
        switch (view)
        {
            case "side": orbit = 90f; distance = 6.5f; height = 1.4f; break;
            case "front": orbit = 200f; distance = 6.5f; height = 1.6f; break;
            case "high": orbit = 35f; distance = 14f; height = 9f; break;
            case "wide": orbit = 150f; distance = 24f; height = 6f; lookHeight = 0.5f; break;
        }
    }

    public override void LateUpdate()
    {
        if (target == null) return;
        Vector3 forward = target.forward;
        float targetYaw = MathF.Atan2(forward.X, forward.Z) * QuaternionUtil.Rad2Deg;
        float dt = Time.deltaTime;
        if (!placed)
        {
            yaw = targetYaw;
            currentHeight = target.position.Y + height;
            placed = true;
        }
        yaw += DeltaAngle(yaw, targetYaw) * Math.Clamp(rotationDamping * dt, 0f, 1f);
        currentHeight += (target.position.Y + height - currentHeight) * Math.Clamp(heightDamping * dt, 0f, 1f);
        Vector3 back = Vector3.Transform(Vector3.UnitZ, QuaternionUtil.Euler(0f, yaw + orbit, 0f));
        Vector3 position = target.position - back * distance;
        position.Y = currentHeight;
        transform.position = position;
        transform.LookAt(target.position + new Vector3(0f, lookHeight, 0f));
    }

    /// <summary>Places the camera behind the target at once.</summary>
    public void Snap() => placed = false;

    private static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
