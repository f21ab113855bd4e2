/*
 * Turns one JSON setup file into a typed object and refuses it when a checked value is missing or
 * out of range. Load limits the size, parses, deserializes through the CarSetupJson context, runs
 * Check and finally tests for a wheels block; JSON, I/O and rule faults all surface as
 * InvalidDataException. Check's helpers end in Require, which throws at the first fault, so each
 * later test may rely on the earlier ones. Curve and V turn the raw arrays into engine types
 * without validating them, so they expect a setup that has passed Check.
 */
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
    /// <summary>
    /// A block given in the file becomes a new object, so keys left out inside it keep that class's
    /// own defaults, while an array is replaced whole. That is why array lengths need checking.
    /// </summary>
    public CarBodySetup body { get; set; } = new();
    public CarWheelSetup wheels { get; set; } = new();
    public float antiRollFront { get; set; } = 3000f;
    public float antiRollRear { get; set; } = 3000f;
    public CarControllerSetup controller { get; set; } = new();

    /// <summary>A setup is a page of numbers; anything far larger is not one.</summary>
    public const long MaxFileBytes = 256 * 1024;

    /// <summary>
    /// Unknown keys are refused, so a misspelt field is a fault and not a silently kept default.
    /// The converter lets vehicleClass be written by name.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter() },
        TypeInfoResolver = CarSetupJson.Default,
    };

    /// <summary>Reads and checks one setup file; a fault names the file and the field.</summary>
    public static CarSetup Load(string path)
    {
        string file = Path.GetFileName(path);
        CarSetup? setup;
        bool hasWheels;
        try
        {
            // The length is read before the text, so an oversized file is never loaded. A missing
            // file throws FileNotFoundException here, which the IOException handler below rewraps.
            // The size fault itself is an InvalidDataException, which neither handler catches.
            long bytes = new FileInfo(path).Length;
            if (bytes > MaxFileBytes) throw new InvalidDataException($"{file}: (file) is {bytes} bytes; a car setup is at most {MaxFileBytes}.");
            using JsonDocument document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            setup = document.Deserialize<CarSetup>(Options);
            // The raw document is asked because the wheels property has an initializer and looks
            // the same whether or not the file gave it. The kind of the root is tested first,
            // since TryGetProperty throws on anything but an object.
            hasWheels = document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("wheels", out JsonElement wheels) && wheels.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException e)
        {
            // Path is null for a plain syntax error, hence the fallback; a value of the wrong type
            // carries the path of its field.
            throw new InvalidDataException($"{file}: {e.Path ?? "?"}: {e.Message}", e);
        }
        catch (IOException e)
        {
            throw new InvalidDataException($"{file}: cannot be read: {e.Message}", e);
        }
        // Reached when the whole document is the JSON literal null; a file without any content
        // already fails in Parse.
        if (setup is null) throw new InvalidDataException($"{file}: empty file.");
        setup.Check(file);
        // Last, so a file's other faults are named first; the defaults would hide a forgotten block.
        Require(hasWheels, file, "wheels", "is missing");
        return setup;
    }

    // Limits a few orders of magnitude around the shipped cars: wider is no car, and the physics never settles.
    internal void Check(string file)
    {
        // Order counts from here on: JSON can put an explicit null over any default reference, so
        // each null test must come before the lines that read through it.
        Require(name is { Length: > 0 }, file, "name", "is missing");
        Range(file, "mass", mass, 50f, 20000f);
        Vector(file, "centerOfMass", centerOfMass, -5f, 5f);
        // The pattern refuses null as well as wrong lengths, and TrueForAll holds for an empty
        // array, so "none" passes.
        Require(inertia is { Length: 0 or 3 } && Array.TrueForAll(inertia, i => i is >= 1f and <= 1e6f), file, "inertia", "needs three numbers from 1 to 1000000 or none");
        Require(body is not null, file, "body", "is missing");
        // Two tests for one field give two messages: a width of 0 is told it must be positive,
        // while 0.1 passes here and fails the 0.2 to 20 range below. Radius, suspension distance
        // and top speed follow the same pattern.
        Require(body!.size is { Length: 3 } && Array.TrueForAll(body.size, s => s > 0f), file, "body.size", "needs three positive numbers");
        Vector(file, "body.size", body.size, 0.2f, 20f);
        Vector(file, "body.center", body.center, -5f, 5f);
        Require(body.cabin is { Length: 3 } && Array.TrueForAll(body.cabin, s => s >= 0f), file, "body.cabin", "needs three numbers, none negative");
        Vector(file, "body.cabin", body.cabin, 0f, 10f);
        Range(file, "body.cabinOffset", body.cabinOffset, -10f, 10f);
        Require(wheels is not null, file, "wheels", "is missing");
        CarWheelSetup w = wheels!;
        Require(w.radius > 0f, file, "wheels.radius", "must be positive");
        Range(file, "wheels.radius", w.radius, 0.1f, 2f);
        Range(file, "wheels.mass", w.mass, 1f, 500f);
        Range(file, "wheels.frontAxle", w.frontAxle, -10f, 10f);
        Range(file, "wheels.rearAxle", w.rearAxle, -10f, 10f);
        Range(file, "wheels.halfTrack", w.halfTrack, 0.2f, 5f);
        Range(file, "wheels.height", w.height, -5f, 5f);
        Require(w.suspensionDistance > 0f, file, "wheels.suspensionDistance", "must be positive");
        Range(file, "wheels.suspensionDistance", w.suspensionDistance, 0.01f, 2f);
        // Either fault is reported under wheels.spring; the damper gets its own name only in the
        // range test below.
        Require(w.spring > 0f && w.damper >= 0f, file, "wheels.spring", "spring must be positive and damper not negative");
        Range(file, "wheels.spring", w.spring, 1000f, 1e6f);
        Range(file, "wheels.damper", w.damper, 0f, 1e5f);
        Require(w.targetPosition is >= 0f and <= 1f, file, "wheels.targetPosition", "must be within 0..1");
        Range(file, "wheels.forceAppPointDistance", w.forceAppPointDistance, -5f, 5f);
        Tyre(file, "wheels.forwardFriction", w.forwardFriction);
        Tyre(file, "wheels.frontSideways", w.frontSideways);
        Tyre(file, "wheels.rearSideways", w.rearSideways);
        Range(file, "antiRollFront", antiRollFront, 0f, 1e6f);
        Range(file, "antiRollRear", antiRollRear, 0f, 1e6f);
        Range(file, "drag", drag, 0f, 10f);
        Range(file, "angularDrag", angularDrag, 0f, 100f);
        Require(controller is not null, file, "controller", "is missing");
        CarControllerSetup c = controller!;
        Require(c.maxSpeed > 0f, file, "controller.maxSpeed", "must be positive");
        Range(file, "controller.maxSpeed", c.maxSpeed, 1f, 1000f);
        Range(file, "controller.maxTorque", c.maxTorque, 0f, 1e5f);
        Range(file, "controller.reverseTopSpeed", c.reverseTopSpeed, 0f, 1000f);
        Range(file, "controller.reverseTorque", c.reverseTorque, 0f, 1e5f);
        Range(file, "controller.footbrakeTorque", c.footbrakeTorque, 0f, 1e5f);
        Range(file, "controller.yavaslamaCarpan", c.yavaslamaCarpan, 0f, 100f);
        Range(file, "controller.downForce", c.downForce, 0f, 1000f);
        Range(file, "controller.driftLimit", c.driftLimit, 0f, 100f);
        Range(file, "controller.driftSlip", c.driftSlip, 0f, 10f);
        Range(file, "controller.driftModeExtremum", c.driftModeExtremum, 0f, 10f);
        Range(file, "controller.hizGostergeCarpani", c.hizGostergeCarpani, 0f, 100f);
        Range(file, "controller.maxSteerAngle", c.maxSteerAngle, 0f, 80f);
        CheckCurve(c.motorCurve, file, "controller.motorCurve", required: true);
        CheckCurve(c.footbakeCurve, file, "controller.footbakeCurve", required: false);
        CheckCurve(c.idleCurve, file, "controller.idleCurve", required: true);
    }

    /// <summary>
    /// Takes the field's dotted prefix, so a fault reads like wheels.rearSideways.stiffness and the
    /// three tyre curves share one set of limits.
    /// </summary>
    private static void Tyre(string file, string field, TyreCurveSetup? curve)
    {
        Require(curve is not null, file, field, "is missing");
        Range(file, field + ".extremumSlip", curve!.extremumSlip, 0.001f, 10f);
        Range(file, field + ".extremumValue", curve.extremumValue, 0f, 10f);
        Range(file, field + ".asymptoteSlip", curve.asymptoteSlip, 0.001f, 10f);
        Range(file, field + ".asymptoteValue", curve.asymptoteValue, 0f, 10f);
        Range(file, field + ".stiffness", curve.stiffness, 0f, 10f);
    }

    /// <summary>
    /// Null is refused either way; the required flag only decides whether an empty list may pass.
    /// </summary>
    private static void CheckCurve(float[][]? points, string file, string field, bool required)
    {
        Require(points is not null, file, field, "must be a list of points");
        Require(!required || points!.Length > 0, file, field, "needs at least one point");
        for (int i = 0; i < points!.Length; i++)
        {
            // Must precede the reads below, which index both numbers; the previous point had its
            // length checked on the previous turn.
            Require(points[i] is { Length: 2 }, file, $"{field}[{i}]", "must be [time, value]");
            // Equal times are refused too, because Slope divides by their difference: times 0,
            // 0.5, 0.5 fail at index 2.
            Require(i == 0 || points[i][0] > points[i - 1][0], file, $"{field}[{i}]", "times must rise");
            Range(file, $"{field}[{i}]", points[i][0], -1e5f, 1e5f);
            Range(file, $"{field}[{i}]", points[i][1], -1e5f, 1e5f);
        }
    }

    /// <summary>
    /// All three components share one field name and one range, so the message shows the bad value
    /// but not its position.
    /// </summary>
    private static void Vector(string file, string field, float[]? values, float min, float max)
    {
        Require(values is { Length: 3 }, file, field, "needs three numbers");
        for (int i = 0; i < values!.Length; i++) Range(file, field, values[i], min, max);
    }

    /// <summary>
    /// Both limits are inclusive. Asking for value inside the range, not outside it, also refuses
    /// NaN, for which every comparison is false.
    /// </summary>
    private static void Range(string file, string field, float value, float min, float max) =>
        Require(value >= min && value <= max, file, field, $"is {value}; it must be {min} to {max}");

    private static void Require(bool ok, string file, string field, string problem)
    {
        if (!ok) throw new InvalidDataException($"{file}: {field} {problem}.");
    }

    /// <summary>A curve through the points, straight between them.</summary>
    public static AnimationCurve Curve(float[][] points)
    {
        // Each key takes the slope of the segment before it as its incoming tangent and of the one
        // after as its outgoing one, so both ends of a segment agree and it stays straight.
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            // The ends have no neighbour on one side and get 0 there. For [0, 1] and [1, 0.3] the
            // slope is -0.7: the first key gets 0 in and -0.7 out, the second -0.7 in and 0 out.
            float inSlope = i > 0 ? Slope(points[i - 1], points[i]) : 0f;
            float outSlope = i < points.Length - 1 ? Slope(points[i], points[i + 1]) : 0f;
            keys[i] = new Keyframe(points[i][0], points[i][1], inSlope, outSlope);
        }
        return new AnimationCurve(keys);
    }

    /// <summary>
    /// Needs different times in the two points, which CheckCurve guarantees for a checked setup.
    /// </summary>
    private static float Slope(float[] a, float[] b) => (b[1] - a[1]) / (b[0] - a[0]);

    /// <summary>
    /// Expects at least three numbers, in x, y, z order; a shorter array throws.
    /// </summary>
    internal static Vector3 V(float[] xyz) => new(xyz[0], xyz[1], xyz[2]);
}
