using System.Security.Cryptography;
using System.Text;

namespace Dustline.Protocol;

/// <summary>The envelope's signature: lowercase hexadecimal SHA-256 of the JSON text followed by the signing constant.</summary>
public static class EnvelopeToken
{
    public static string Compute(string json, string signature) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(json + signature)));

    /// <summary>Whether <paramref name="token"/> signs <paramref name="json"/>; compared in fixed time so a guess learns nothing from the clock.</summary>
    public static bool Matches(string? token, string json, string signature)
    {
        if (string.IsNullOrEmpty(token)) return false;
        byte[] expected = Encoding.ASCII.GetBytes(Compute(json, signature));
        byte[] given = Encoding.UTF8.GetBytes(token);
        return CryptographicOperations.FixedTimeEquals(expected, given);
    }
}
