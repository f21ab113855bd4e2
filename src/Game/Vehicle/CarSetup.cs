using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Dustline.Engine;

namespace Dustline.Game.Vehicle;

using Dustline.Game.Core;

/// <summary>
/// One car model's tuning as authored in content/physics: body, wheels, suspension, tyres,
/// anti-roll bars and the controller's values. Curves are lists of [time, value] points joined by straight lines.
/// </summary>
public sealed class CarSetup
{
    public string name { get; set; } = "";
    public VehicleClass vehicleClass { get; set; }
    public float mass { get; set; } = 1200f;
    public float[] centerOfMass { get; set; } = { 0f, 0.4f, 0f };
    /// <summary>Principal moments of inertia in kg·m² (x pitch, y yaw, z roll); empty to compute them from the body.</summary>
    public float[] inertia { get; set; } = Array.Empty<float>();
    public float drag { get; set; }
    public float angularDrag { get; set; } = 0.05f;
    public CarBodySetup body { get; set; } = new();
    public CarWheelSetup wheels { get; set; } = new();
    public float antiRollFront { get; set; } = 3000f;
    public float antiRollRear { get; set; } = 3000f;
    public CarControllerSetup controller { get; set; } = new();

    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>Reads and checks one setup file; a fault names the file and the field.</summary>
    public static CarSetup Load(string path)
    {
        string file = Path.GetFileName(path);
        CarSetup? setup;
        try
        {
            setup = JsonSerializer.Deserialize<CarSetup>(File.ReadAllText(path), Options);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{file}: {e.Path ?? "?"}: {e.Message}", e);
        }
        catch (IOException e)
        {
            throw new InvalidDataException($"{file}: cannot be read: {e.Message}", e);
        }
        if (setup is null) throw new InvalidDataException($"{file}: empty file.");
        setup.Check(file);
        return setup;
    }

    internal void Check(string file)
    {
        Require(name.Length > 0, file, "name", "is missing");
        Require(mass > 0f, file, "mass", "must be positive");
        Require(centerOfMass.Length == 3, file, "centerOfMass", "needs three numbers");
        Require(inertia.Length is 0 or 3 && Array.TrueForAll(inertia, i => i > 0f), file, "inertia", "needs three positive numbers or none");
        Require(body.size.Length == 3 && Array.TrueForAll(body.size, s => s > 0f), file, "body.size", "needs three positive numbers");
        Require(body.center.Length == 3, file, "body.center", "needs three numbers");
        Require(body.cabin.Length == 3 && Array.TrueForAll(body.cabin, s => s >= 0f), file, "body.cabin", "needs three numbers, none negative");
        Require(wheels.radius > 0f, file, "wheels.radius", "must be positive");
        Require(wheels.suspensionDistance > 0f, file, "wheels.suspensionDistance", "must be positive");
        Require(wheels.spring > 0f && wheels.damper >= 0f, file, "wheels.spring", "spring must be positive and damper not negative");
        Require(wheels.targetPosition is >= 0f and <= 1f, file, "wheels.targetPosition", "must be within 0..1");
        Require(controller.maxSpeed > 0f, file, "controller.maxSpeed", "must be positive");
        CheckCurve(controller.motorCurve, file, "controller.motorCurve", required: true);
        CheckCurve(controller.footbakeCurve, file, "controller.footbakeCurve", required: false);
        CheckCurve(controller.idleCurve, file, "controller.idleCurve", required: true);
    }

    private static void CheckCurve(float[][] points, string file, string field, bool required)
    {
        Require(!required || points.Length > 0, file, field, "needs at least one point");
        for (int i = 0; i < points.Length; i++)
        {
            Require(points[i] is { Length: 2 }, file, $"{field}[{i}]", "must be [time, value]");
            Require(i == 0 || points[i][0] > points[i - 1][0], file, $"{field}[{i}]", "times must rise");
        }
    }

    private static void Require(bool ok, string file, string field, string problem)
    {
        if (!ok) throw new InvalidDataException($"{file}: {field} {problem}.");
    }

    /// <summary>A curve through the points, straight between them.</summary>
    public static AnimationCurve Curve(float[][] points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            float inSlope = i > 0 ? Slope(points[i - 1], points[i]) : 0f;
            float outSlope = i < points.Length - 1 ? Slope(points[i], points[i + 1]) : 0f;
            keys[i] = new Keyframe(points[i][0], points[i][1], inSlope, outSlope);
        }
        return new AnimationCurve(keys);
    }

    private static float Slope(float[] a, float[] b) => (b[1] - a[1]) / (b[0] - a[0]);

    internal static Vector3 V(float[] xyz) => new(xyz[0], xyz[1], xyz[2]);
}
