using System.Text.Json;
using Dustline.Protocol;

namespace Dustline.Game.Online;

/// <summary>A decoded reply of the game server: its payload and the signature over it.</summary>
public sealed class ServerResponse
{
    public OrderedDictionary<string, JsonElement> data = new();
    public string? token;

    /// <summary>True only when the token is present and signs this client's own encoding of <see cref="data"/>.</summary>
    public bool CheckToken(string serverSignature)
    {
        if (string.IsNullOrEmpty(token)) return false;
        return EnvelopeToken.Matches(token, EnvelopeJson.Write(Members()), serverSignature);
    }

    private IEnumerable<KeyValuePair<string, object?>> Members()
    {
        foreach (var member in data) yield return new KeyValuePair<string, object?>(member.Key, member.Value);
    }

    /// <summary>A member decoded as a record, or null when it is missing or cannot be decoded.</summary>
    public T? Read<T>(string key) where T : class
    {
        if (!data.TryGetValue(key, out var element)) return null;
        try
        {
            return (T?)RecordJson.FromElement(element, typeof(T));
        }
        catch (FormatException)
        {
            return null;
        }
    }

    public bool Has(string key) => data.ContainsKey(key);
}
