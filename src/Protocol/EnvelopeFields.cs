namespace Dustline.Protocol;

/// <summary>The names of the envelope's form fields and reply members, and the header carrying a client's secret.</summary>
public static class EnvelopeFields
{
    public const string Data = "data";
    public const string Token = "token";
    public const string Bundle = "bundle";
    public const string Version = "v";

    /// <summary>The login reply's member holding the client's secret; sent back as a bearer credential on every later request.</summary>
    public const string ClientSecret = "client_secret";
    public const string AuthorizationScheme = "Bearer";
}
