using Dustline.Engine;
using System.Text.Json;

namespace Dustline.Sim;

/// <summary>Every command ends with one JSON object on its last line, for scripts and tests to read.</summary>
internal static class SimOutput
{
    private static readonly JsonSerializerOptions Options = new() { WriteIndented = false };

    public static void Json(object result) =>
        Console.Out.WriteLine(ResultJsonWriter.TryWrite(result) ?? JsonSerializer.Serialize(result, Options));
}
