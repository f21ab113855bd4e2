using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Vehicle;

/// <summary>
/// The shape of one car model for <see cref="CarBodyDresser"/>: a side profile of the lower body
/// (front towards +Z, ground at y = 0), the glass-house and the extras that make each class read
/// differently at a glance.
/// </summary>
public sealed class CarLook
{
    public string name = "car";
    /// <summary>Side profile of the body below the windows: (z, y) points, any winding.</summary>
    public Vector2[] bodyProfile = Array.Empty<Vector2>();
    public float bodyWidth = 1.72f;
    /// <summary>The body is this much narrower at its top edge (tumblehome), metres per side.</summary>
    public float shoulderInset = 0.06f;
    /// <summary>Glass-house: base from z <see cref="cabinRear"/> to <see cref="cabinFront"/> at <see cref="beltline"/>.</summary>
    public float beltline = 0.95f;
    public float cabinRear = -1.6f, cabinFront = 0.8f;
    public float roofRear = -1.45f, roofFront = -0.1f, roofHeight = 1.42f;
    public float cabinWidth = 1.6f, roofWidth = 1.3f;
    public float wheelRadius = 0.32f, tyreWidth = 0.22f;
    public bool rearWing;
    public float wingHeight = 1.25f;
    public bool roofScoop;
    public bool bonnetLamps;
    public Color paint = Color.FromHex(0xD8382B);
    public Color stripe = Color.white;

    /// <summary>
    /// A copy stretched to a car's real measures: body width and length, the roof's height and
    /// the wheel size, so the looks match what the physics drives (centred on <paramref name="centreZ"/>).
    /// </summary>
    public CarLook FittedTo(float width, float length, float roof, float centreZ, float radius)
    {
        float minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (Vector2 p in bodyProfile) { minZ = MathF.Min(minZ, p.X); maxZ = MathF.Max(maxZ, p.X); }
        float mid = (minZ + maxZ) * 0.5f;
        float sz = length / MathF.Max(maxZ - minZ, 0.1f), sy = roof / MathF.Max(roofHeight, 0.1f), sx = width / MathF.Max(bodyWidth, 0.1f);
        float Z(float z) => (z - mid) * sz + centreZ;
        var fitted = (CarLook)MemberwiseClone();
        fitted.bodyProfile = new Vector2[bodyProfile.Length];
        for (int i = 0; i < bodyProfile.Length; i++) fitted.bodyProfile[i] = new Vector2(Z(bodyProfile[i].X), bodyProfile[i].Y * sy);
        fitted.bodyWidth = width;
        fitted.cabinWidth = cabinWidth * sx;
        fitted.roofWidth = roofWidth * sx;
        fitted.beltline = beltline * sy;
        fitted.roofHeight = roof;
        fitted.wingHeight = wingHeight * sy;
        fitted.cabinRear = Z(cabinRear); fitted.cabinFront = Z(cabinFront);
        fitted.roofRear = Z(roofRear); fitted.roofFront = Z(roofFront);
        fitted.tyreWidth = tyreWidth * radius / MathF.Max(wheelRadius, 0.05f);
        fitted.wheelRadius = radius;
        return fitted;
    }

    public static CarLook ForTemplate(string templateName) => templateName switch
    {
        "car_groupb" => GroupB(),
        "car_crossover" => Crossover(),
        "car_rally4wd" => Rally4Wd(),
        _ => Rally2Wd(),
    };

    /// <summary>A short, upright hatchback.</summary>
    public static CarLook Rally2Wd() => new()
    {
        name = "car_rally2wd",
        bodyProfile = new Vector2[]
        {
            new(-1.9f, 0.3f), new(1.9f, 0.3f), new(1.97f, 0.55f), new(1.86f, 0.77f),
            new(0.85f, 0.95f), new(-1.8f, 0.99f), new(-1.93f, 0.9f), new(-1.97f, 0.5f),
        },
        cabinRear = -1.72f, cabinFront = 0.85f, roofRear = -1.62f, roofFront = -0.15f, roofHeight = 1.45f,
        paint = Color.FromHex(0xE23B2E), stripe = Color.FromHex(0xF2F2F2), roofScoop = true,
    };

    /// <summary>A low, wide wedge with a big wing.</summary>
    public static CarLook GroupB() => new()
    {
        name = "car_groupb",
        bodyWidth = 1.86f,
        bodyProfile = new Vector2[]
        {
            new(-2.0f, 0.26f), new(2.0f, 0.26f), new(2.1f, 0.45f), new(1.95f, 0.66f),
            new(0.55f, 0.88f), new(-1.85f, 0.94f), new(-2.05f, 0.86f), new(-2.08f, 0.45f),
        },
        beltline = 0.88f, cabinRear = -1.25f, cabinFront = 0.55f, roofRear = -0.95f, roofFront = -0.2f, roofHeight = 1.28f,
        cabinWidth = 1.56f, roofWidth = 1.22f, wheelRadius = 0.33f, tyreWidth = 0.26f,
        rearWing = true, wingHeight = 1.18f, bonnetLamps = true,
        paint = Color.FromHex(0xF2F2EE), stripe = Color.FromHex(0x1F5FBF),
    };

    /// <summary>A tall crossover with plenty of clearance.</summary>
    public static CarLook Crossover() => new()
    {
        name = "car_crossover",
        bodyWidth = 1.82f,
        bodyProfile = new Vector2[]
        {
            new(-2.05f, 0.42f), new(2.05f, 0.42f), new(2.12f, 0.7f), new(2.0f, 0.98f),
            new(1.0f, 1.1f), new(-1.95f, 1.14f), new(-2.1f, 1.05f), new(-2.12f, 0.62f),
        },
        beltline = 1.1f, cabinRear = -1.98f, cabinFront = 0.98f, roofRear = -1.92f, roofFront = -0.05f, roofHeight = 1.68f,
        cabinWidth = 1.7f, roofWidth = 1.46f, wheelRadius = 0.37f, tyreWidth = 0.24f,
        paint = Color.FromHex(0x2F7D4F), stripe = Color.FromHex(0xE8C547),
    };

    /// <summary>A four-door rally saloon with a wing.</summary>
    public static CarLook Rally4Wd() => new()
    {
        name = "car_rally4wd",
        bodyWidth = 1.78f,
        bodyProfile = new Vector2[]
        {
            new(-2.1f, 0.3f), new(2.1f, 0.3f), new(2.18f, 0.55f), new(2.05f, 0.78f),
            new(0.95f, 0.94f), new(-1.55f, 0.98f), new(-2.15f, 0.93f), new(-2.2f, 0.5f),
        },
        cabinRear = -1.5f, cabinFront = 0.95f, roofRear = -0.95f, roofFront = 0.05f, roofHeight = 1.42f,
        cabinWidth = 1.62f, roofWidth = 1.3f, wheelRadius = 0.33f, tyreWidth = 0.24f,
        rearWing = true, wingHeight = 1.2f, roofScoop = true,
        paint = Color.FromHex(0x1D4FA8), stripe = Color.FromHex(0xF5C400),
    };
}
