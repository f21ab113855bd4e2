using System.Text.Json;
using Dustline.Protocol;

namespace Dustline.Server.Envelope;

/// <summary>A request whose envelope has been checked: signed with our constant, a JSON object, naming our bundle.</summary>
public sealed class EnvelopeRequest(JsonElement data, string? secret)
{
    /// <summary>The decoded "data" object.</summary>
    public JsonElement data { get; } = data;

    /// <summary>The bearer secret the client sent, if any.</summary>
    public string? secret { get; } = secret;

    public bool Has(string name) => data.TryGetProperty(name, out _);

    public JsonElement Member(string name) =>
        data.TryGetProperty(name, out var value) ? value : throw new RequestRefused(ServerErrorCodes.MissingField, $"the member \"{name}\" is missing");

    public long Long(string name) => Member(name).GetInt64();
    public string Text(string name) => Member(name).GetString()!;
}
