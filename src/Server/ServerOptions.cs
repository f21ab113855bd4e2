namespace Dustline.Server;

/// <summary>
/// The server's settings: from the "Dustline" section of its configuration (appsettings.json,
/// environment variables such as Dustline__Signature, command-line --Dustline:Signature=...), and
/// the game's own variables DUSTLINE_SERVER_SIGNATURE and DUSTLINE_DATABASE, which win.
/// </summary>
public sealed class ServerOptions
{
    /// <summary>The signing constant shared with the game; the same development default. Never logged or sent.</summary>
    public const string DevelopmentSignature = "dustline-dev-signature-00000";
    public const string DefaultBundle = "com.dustline.rally";

    /// <summary>Where the server listens; port 0 takes a free one.</summary>
    public string Urls { get; set; } = "http://127.0.0.1:5080";

    /// <summary>Where the SQLite file lives when no PostgreSQL connection string is given.</summary>
    public string DataFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>A PostgreSQL connection string; empty for the SQLite file in <see cref="DataFolder"/>.</summary>
    public string Database { get; set; } = "";

    public string Signature { get; set; } = DevelopmentSignature;

    /// <summary>The application's package identifier the requests must name.</summary>
    public string Bundle { get; set; } = DefaultBundle;

    /// <summary>The largest request body taken; a whole profile is a few kilobytes.</summary>
    public long MaxBodyBytes { get; set; } = 256 * 1024;

    /// <summary>Requests per second one client (by its secret) may make, with a burst of twice that.</summary>
    public int ClientRequestsPerSecond { get; set; } = 10;

    /// <summary>Requests per second one address may make, with a burst of twice that.</summary>
    public int AddressRequestsPerSecond { get; set; } = 200;

    /// <summary>How many sessions (devices) one account keeps; a newer login drops the oldest.</summary>
    public int SessionsPerAccount { get; set; } = 8;

    /// <summary>The operator's key for the admin paths; empty (the default) leaves them out. Never logged.</summary>
    public string AdminKey { get; set; } = "";

    /// <summary>Lets an operator move the server's clock forward (for trying day changes); off in production.</summary>
    public bool TestClock { get; set; }

    /// <summary>The leaderboards scores may be sent to, id to "TimeTrial" or "Drift"; empty for the game's own tracks' boards.</summary>
    public Dictionary<string, string> Leaderboards { get; set; } = new();

    /// <summary>The achievement ids players may report; empty for the game's own table.</summary>
    public List<string> Achievements { get; set; } = new();

    public const string AdminKeyVariable = "DUSTLINE_ADMIN_KEY";
    public const string SignatureVariable = "DUSTLINE_SERVER_SIGNATURE";
    public const string DatabaseVariable = "DUSTLINE_DATABASE";

    public bool usesPostgres => Database.Length > 0;

    public string SqliteFile => Path.Combine(DataFolder, "dustline-server.db");

    /// <summary>Settings that cannot work are refused at start rather than at the first request.</summary>
    public void Validate()
    {
        if (Signature.Length == 0 || !Signature.All(c => c is >= ' ' and <= '~')) throw new InvalidOperationException("The signing constant must be printable ASCII text.");
        if (Bundle.Length == 0) throw new InvalidOperationException("The bundle must not be empty.");
        if (MaxBodyBytes < 1024) throw new InvalidOperationException("MaxBodyBytes must be at least 1024.");
        if (ClientRequestsPerSecond < 1 || AddressRequestsPerSecond < 1) throw new InvalidOperationException("The rate limits must be at least 1 request per second.");
        if (SessionsPerAccount < 1) throw new InvalidOperationException("SessionsPerAccount must be at least 1.");
        GameServices.GameServicesCatalogue.From(this);
    }

    /// <summary>Never prints the signing constant or the connection string's password.</summary>
    public override string ToString() => $"ServerOptions(Urls={Urls}, Database={(usesPostgres ? "PostgreSQL" : SqliteFile)}, Bundle={Bundle}, Admin={(AdminKey.Length > 0 ? "on" : "off")}, TestClock={TestClock})";
}
