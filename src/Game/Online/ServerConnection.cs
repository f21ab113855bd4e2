using Dustline.Engine;

namespace Dustline.Game.Online;

/// <summary>
/// Where the game server is and how to reach it: the base address (a deployment setting, the
/// command line's --server, or the address of the server the program started for itself),
/// whether online features are off, and the one HTTP client every request shares.
/// </summary>
public sealed class ServerConnection
{
    /// <summary>How long a request may take before it counts as no connection; a slow server is then a message and a retry, never a wait.</summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(20);

    private static readonly HttpClient sharedClient = new() { Timeout = RequestTimeout };

    // After the shared client: static fields start in the order written, and a connection takes the client as it is made.
    /// <summary>The connection the game uses; hosts set it up before the menu.</summary>
    public static ServerConnection current { get; set; } = new();

    private volatile string? baseAddress;

    /// <summary>Set by --offline: every request fails at once as if there were no connection.</summary>
    public bool offline;

    /// <summary>Why there is no server yet, while the program's own server starts or after it failed to.</summary>
    public volatile string? unavailableReason;

    public HttpClient client = sharedClient;

    /// <summary>The base address ending in "/", or null while there is none.</summary>
    public string? fullPath => baseAddress;

    /// <summary>Points the game at a server; any thread may call it (the program's own server reports in from its start-up thread).</summary>
    public void SetAddress(string address)
    {
        baseAddress = address.EndsWith('/') ? address : address + "/";
        unavailableReason = null;
    }

    /// <summary>Starts a post of the form to the path; a transfer that fails at once when offline or without an address.</summary>
    public ServerTransfer Post(string path, ServerForm form, string serverSignature, string? secret)
    {
        string data = form.GetForm();
        string token = form.GetToken(serverSignature);
        if (offline) return ServerTransfer.Failed("Online features are switched off.");
        if (fullPath is not { } root) return ServerTransfer.Failed(unavailableReason ?? "No game server is set.");
        return ServerTransfer.Post(client, root + path, data, token, secret);
    }
}
