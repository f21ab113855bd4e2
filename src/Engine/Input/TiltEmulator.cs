using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// A desktop stand-in for a device's accelerometer: the steering keys (or the left stick) tilt a
/// device held in landscape, as a player would tilt a phone. Held keys roll it toward
/// <see cref="MaxRollDegrees"/> at <see cref="RollSpeed"/>, released keys level it again; the stick
/// sets the roll directly. The reading is gravity in g with x the device's right.
/// </summary>
public sealed class TiltEmulator
{
    public const float MaxRollDegrees = 30f;
    /// <summary>Degrees per second the keys roll the device.</summary>
    public const float RollSpeed = 120f;

    /// <summary>The current roll, degrees, positive to the right.</summary>
    public float roll { get; private set; }

    /// <summary>Advances the roll from the steering this frame (-1..1): keys ramp, the stick is direct.</summary>
    public void Step(float keys, float stick, float dt)
    {
        if (stick != 0f && keys == 0f)
        {
            roll = Math.Clamp(stick, -1f, 1f) * MaxRollDegrees;
            return;
        }
        float target = Math.Clamp(keys, -1f, 1f) * MaxRollDegrees;
        float step = RollSpeed * MathF.Max(dt, 0f);
        roll = MathF.Abs(target - roll) <= step ? target : roll + MathF.Sign(target - roll) * step;
    }

    public void Level() => roll = 0f;

    /// <summary>Gravity seen by the rolled device lying screen up: x sideways, z into the screen.</summary>
    public Vector3 acceleration
    {
        get
        {
            float r = roll * MathF.PI / 180f;
            return new Vector3(MathF.Sin(r), 0f, -MathF.Cos(r));
        }
    }
}
