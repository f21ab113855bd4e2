using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Dustline.Server.Admin;

/// <summary>Posts admin verbs to a running server with its admin key; used by the admin command and tools.</summary>
public sealed class AdminClient(string serverAddress, string adminKey) : IDisposable
{
    private readonly HttpClient http = new() { BaseAddress = new Uri(serverAddress.EndsWith('/') ? serverAddress : serverAddress + "/"), Timeout = TimeSpan.FromSeconds(30) };

    /// <summary>The verb's result; throws <see cref="AdminRefused"/> with the server's reason when it says no.</summary>
    public async Task<JsonElement> Send(string verb, object arguments, CancellationToken cancel = default)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, AdminEndpoints.PathPrefix + Uri.EscapeDataString(verb))
        {
            Content = new StringContent(arguments is string json ? json : JsonSerializer.Serialize(arguments, AdminJson.Options), Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", adminKey);
        using var response = await http.SendAsync(request, cancel);
        string text = await response.Content.ReadAsStringAsync(cancel);
        JsonElement reply;
        try
        {
            using var document = JsonDocument.Parse(text);
            reply = document.RootElement.Clone();
        }
        catch (JsonException)
        {
            throw new AdminRefused($"the server answered {(int)response.StatusCode} without an admin reply (is the admin key set on the server?)");
        }
        if (reply.ValueKind == JsonValueKind.Object && reply.TryGetProperty("ok", out var ok) && ok.ValueKind == JsonValueKind.True)
            return reply.TryGetProperty("result", out var result) ? result : default;
        throw new AdminRefused(reply.ValueKind == JsonValueKind.Object && reply.TryGetProperty("error", out var error) ? error.ToString() : text);
    }

    /// <summary>The same, waiting for it: for tools that have no async path.</summary>
    public JsonElement SendAndWait(string verb, object arguments) => Send(verb, arguments).GetAwaiter().GetResult();

    public void Dispose() => http.Dispose();
}
