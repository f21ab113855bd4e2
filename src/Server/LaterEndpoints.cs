using Dustline.Protocol;
using Dustline.Server.Envelope;
using static Dustline.Server.Envelope.MemberSchema;

namespace Dustline.Server;

/// <summary>
/// The paths of the features built later (house games, messages, daily rewards): their envelope
/// and members are checked as for any path, and they answer that the resource is not available yet.
/// </summary>
public static class LaterEndpoints
{
    private static readonly MemberSchema Version = Text(32);
    private static readonly MemberSchema Bundle = Text(RecordSchemas.KeyLength);
    private static readonly MemberSchema ClientId = Integer(0, long.MaxValue);
    private static readonly MemberSchema Rewards = Map(Integer(0, RecordSchemas.MaxTime), 256, RecordSchemas.KeyLength);

    public static IEnumerable<EnvelopeEndpoint> Endpoints() =>
    [
        NotYet(ServerPaths.HouseGames),
        NotYet(ServerPaths.ServerMessages, ("client_id", ClientId), ("device_id", Text(RecordSchemas.IdLength))),
        NotYet(ServerPaths.DailyRewards, ("rewards", Rewards), ("client_id", ClientId), ("device_id", Text(RecordSchemas.IdLength))),
        NotYet(ServerPaths.ClaimDailyRewards, ("rewards", Rewards), ("client_id", ClientId), ("device_id", Text(RecordSchemas.IdLength))),
    ];

    private static EnvelopeEndpoint NotYet(string path, params (string, MemberSchema)[] members) =>
        new(path, Object([.. members, ("v", Version), (EnvelopeFields.Bundle, Bundle)]),
            (_, _, _) => throw new RequestRefused(ServerErrorCodes.UnknownSource, path + " is not served yet", StatusCodes.Status501NotImplemented));
}
