using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Vehicle;

/// <summary>
/// What the driver sees of the car from the driver's seat: a dashboard under the windscreen, the
/// instrument hood and the steering wheel on the left-hand side. It sits inside the glass, so it shows
/// only from the car's own view.
/// </summary>
internal static class CarDashboard
{
    /// <summary>The driver sits this share of the cabin's half-width left of the middle.</summary>
    public const float DriverSide = 0.4f;

    public static void Build(MeshBuilder b, CarLook look)
    {
        float front = look.cabinFront - 0.04f, back = look.cabinFront - 1.3f;
        float half = look.cabinWidth * 0.5f - 0.05f;
        float belt = look.beltline;
        // From under the windscreen back past the driver, over the body's top inside the glass, and low
        // enough that the bonnet shows over it.
        Span<Vector3> c = stackalloc Vector3[8];
        c[0] = new(-half, belt - 0.2f, back); c[1] = new(half, belt - 0.2f, back);
        c[2] = new(half, belt - 0.2f, front); c[3] = new(-half, belt - 0.2f, front);
        c[4] = new(-half, belt + 0.1f, back); c[5] = new(half, belt + 0.1f, back);
        c[6] = new(half, belt + 0.02f, front); c[7] = new(-half, belt + 0.02f, front);
        b.color = Color.FromHex(0x2B2D31);
        b.AddHexahedron(c);

        float driver = -DriverSide * look.cabinWidth * 0.5f;
        b.color = Color.FromHex(0x111113);
        // A short cabin has its wheel nearer the glass, still ahead of the driver's eyes (just ahead of the car's middle).
        Ring(b, new Vector3(driver, belt - 0.02f, MathF.Max(look.cabinFront - 0.45f, 0.4f)), 0.17f, 0.03f, -30f);
    }

    /// <summary>The steering wheel's rim: a ring of short bars round <paramref name="centre"/>, leaning back by <paramref name="lean"/> degrees.</summary>
    private static void Ring(MeshBuilder b, Vector3 centre, float radius, float thickness, float lean)
    {
        const int bars = 14;
        Matrix4x4 outer = b.transform;
        Matrix4x4 tilt = Matrix4x4.CreateFromQuaternion(QuaternionUtil.Euler(lean, 0f, 0f)) * Matrix4x4.CreateTranslation(centre) * outer;
        float bar = 2f * MathF.PI * radius / bars + thickness;
        for (int i = 0; i < bars; i++)
        {
            float a = i * 360f / bars;
            float r = a * MathF.PI / 180f;
            var at = new Vector3(radius * MathF.Cos(r), radius * MathF.Sin(r), 0f);
            b.transform = Matrix4x4.CreateFromQuaternion(QuaternionUtil.Euler(0f, 0f, a)) * Matrix4x4.CreateTranslation(at) * tilt;
            b.AddBox(Vector3.Zero, new Vector3(thickness, bar, thickness));
        }
        b.transform = outer;
    }
}
