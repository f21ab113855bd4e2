using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Scenes;

/// <summary>
/// Moves a car round a circle without physics, rolling and steering its wheel transforms: the
/// look preview's stand-in for a driven car. Lays tyre marks and puffs the exhaust now and then.
/// </summary>
public sealed class CircleMover : Behaviour
{
    public Vector3 centre;
    public float radius = 20f;
    /// <summary>Metres per second; negative drives the other way round.</summary>
    public float speed = 12f;
    public float angle;
    public float wheelRadius = 0.32f;
    public float wheelbase = 2.5f;
    public readonly List<Transform> wheels = new();
    public MarkStrip? marks;
    public ParticleSystem? exhaust;

    private float spin;
    private float puffTimer;
    private readonly int[] lastMarks = { -1, -1 };

    public override void Update()
    {
        float dt = Time.deltaTime;
        angle += speed / radius * dt;
        float dir = MathF.Sign(speed);
        var position = centre + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
        var tangent = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle)) * dir;
        transform.SetPositionAndRotation(position, QuaternionUtil.LookRotation(tangent));
        spin = (spin + MathF.Abs(speed) * dt / wheelRadius * QuaternionUtil.Rad2Deg) % 360f;
        float steer = MathF.Atan(wheelbase / radius) * QuaternionUtil.Rad2Deg * -dir;
        foreach (Transform w in wheels)
        {
            bool front = w.localPosition.Z > 0f;
            w.localRotation = QuaternionUtil.Euler(spin, front ? steer : 0f, 0f);
        }
        if (marks != null)
        {
            int k = 0;
            foreach (Transform w in wheels)
            {
                if (w.localPosition.Z > 0f || k > 1) continue;
                Vector3 contact = w.position - new Vector3(0f, wheelRadius, 0f);
                lastMarks[k] = marks.AddMark(contact, Vector3.UnitY, 0.22f, 0.8f, lastMarks[k]);
                k++;
            }
        }
        puffTimer -= dt;
        if (exhaust != null && puffTimer <= 0f)
        {
            exhaust.Play();
            puffTimer = 1.6f;
        }
    }
}
