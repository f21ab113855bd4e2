using System.Text.Json;

namespace Dustline.Server.Admin;

/// <summary>How admin requests and replies are written: camel-case names, readable output.</summary>
public static class AdminJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = false,
    };
}
