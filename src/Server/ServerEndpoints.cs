using Dustline.Server.Envelope;

namespace Dustline.Server;

/// <summary>Every path the game posts to, each from the feature that serves it.</summary>
public static class ServerEndpoints
{
    public static IEnumerable<EnvelopeEndpoint> All(ServerOptions options, ServerClock clock) =>
    [
        LoginEndpoint.Endpoint(options),
        SyncEndpoint.Endpoint(),
        .. MessageEndpoints.Endpoints(clock),
        HouseGameEndpoints.Endpoint(),
        .. DailyRewardEndpoints.Endpoints(clock),
        FreeRewardEndpoints.Endpoint(),
        .. AdvertEndpoints.Endpoints(),
        .. InviteEndpoints.Endpoints(clock),
        .. GameServices.GameServicesEndpoints.Endpoints(options, clock),
    ];
}
