using Dustline.Server.Envelope;

namespace Dustline.Server;

/// <summary>Every path the game posts to, each from the feature that serves it.</summary>
public static class ServerEndpoints
{
    public static IEnumerable<EnvelopeEndpoint> All(ServerOptions options, ServerClock clock) =>
    [
        LoginEndpoint.Endpoint(options),
        SyncEndpoint.Endpoint(),
        .. AdvertEndpoints.Endpoints(),
        .. InviteEndpoints.Endpoints(clock),
        .. LaterEndpoints.Endpoints(),
    ];
}
