using Dustline.Protocol;
using Dustline.Server.Envelope;
using static Dustline.Server.Envelope.MemberSchema;

namespace Dustline.Server;

/// <summary>
/// The paths of the features built later (invitations, adverts, house games, messages, daily
/// rewards): their envelope and members are checked as for any path, and they answer that the
/// resource is not available yet.
/// </summary>
public static class LaterEndpoints
{
    private static readonly MemberSchema Version = Text(32);
    private static readonly MemberSchema Bundle = Text(RecordSchemas.KeyLength);
    private static readonly MemberSchema ClientId = Integer(0, long.MaxValue);
    private static readonly MemberSchema InviteIds = List(Text(RecordSchemas.KeyLength), 256);

    public static IEnumerable<EnvelopeEndpoint> Endpoints() =>
    [
        NotYet(ServerPaths.InviteFriends, ("client_id", ClientId), ("invites", InviteIds)),
        NotYet(ServerPaths.CheckInvites, ("client_id", ClientId), ("invites", InviteIds)),
        NotYet(ServerPaths.InviteSuccess, ("client_id", ClientId), ("invite_id", Text(RecordSchemas.KeyLength))),
        NotYet(ServerPaths.AdList),
    ];

    private static EnvelopeEndpoint NotYet(string path, params (string, MemberSchema)[] members) =>
        new(path, Object([.. members, ("v", Version), (EnvelopeFields.Bundle, Bundle)]),
            (_, _, _) => throw new RequestRefused(ServerErrorCodes.UnknownSource, path + " is not served yet", StatusCodes.Status501NotImplemented));
}
