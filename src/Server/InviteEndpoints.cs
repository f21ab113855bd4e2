using System.Data.Common;
using System.Security.Cryptography;
using Dustline.Protocol;
using Dustline.Server.Envelope;
using Dustline.Server.Storage;
using Microsoft.EntityFrameworkCore;
using static Dustline.Server.Envelope.MemberSchema;

namespace Dustline.Server;

/// <summary>
/// The invitations, always of the player the request's secret proves (the client id is checked
/// against it, never taken on trust). "Profile/invite_friends.php" hands the inviter a new code
/// (or confirms codes of theirs); "Profile/invite_success.php" lets a player accept one code, not
/// their own and not one used already; "Profile/check_invites.php" tells the inviter which of
/// their codes were accepted, each once only, so each friend is paid once.
/// </summary>
public static class InviteEndpoints
{
    /// <summary>Codes one player may hold unaccepted; past it the newest is handed out again.</summary>
    public const int MaxOpenCodes = 20;

    private static readonly MemberSchema Version = Text(32);
    private static readonly MemberSchema Bundle = Text(RecordSchemas.KeyLength);
    private static readonly MemberSchema ClientId = Integer(0, long.MaxValue);
    private static readonly MemberSchema Codes = List(Text(RecordSchemas.KeyLength), 256);

    public static IEnumerable<EnvelopeEndpoint> Endpoints(ServerClock clock) =>
    [
        new(ServerPaths.InviteFriends, Object(("client_id", ClientId), ("invites", Codes), (EnvelopeFields.Bundle, Bundle), ("v", Version)),
            (request, db, cancel) => InviteFriends(request, db, clock, cancel)),
        new(ServerPaths.CheckInvites, Object(("client_id", ClientId), ("invites", Codes), ("v", Version), (EnvelopeFields.Bundle, Bundle)), CheckInvites),
        new(ServerPaths.InviteSuccess, Object(("client_id", ClientId), ("invite_id", Text(RecordSchemas.KeyLength)), (EnvelopeFields.Bundle, Bundle), ("v", Version)),
            (request, db, cancel) => InviteSuccess(request, db, clock, cancel)),
    ];

    private static async Task<long> Player(EnvelopeRequest request, GameDb db, CancellationToken cancel)
    {
        long clientId = request.Has("client_id") ? request.Long("client_id") : 0;
        await ClientAuth.RequireOwner(db, clientId, request.secret, cancel);
        return clientId;
    }

    /// <summary>The codes of the "invites" member in their stored form; what cannot be a code is left out.</summary>
    private static List<string> SentCodes(EnvelopeRequest request) =>
        request.Has("invites") ? request.Member("invites").EnumerateArray().Select(e => InviteCodes.Normalise(e.GetString())).OfType<string>().Distinct().ToList() : [];

    private static async Task<List<KeyValuePair<string, object?>>> InviteFriends(EnvelopeRequest request, GameDb db, ServerClock clock, CancellationToken cancel)
    {
        long inviter = await Player(request, db, cancel);
        var sent = SentCodes(request);
        List<string> codes;
        if (sent.Count > 0)
        {
            codes = await db.Invitations.AsNoTracking().Where(i => i.InviterId == inviter && sent.Contains(i.Code) && !i.Reported).Select(i => i.Code).ToListAsync(cancel);
        }
        else
        {
            codes = [await OpenCode(db, inviter, clock.NowSeconds(), cancel)];
        }
        return [new("invite_ids", codes)];
    }

    /// <summary>A new code for the inviter, or their newest open one when they hold many already.</summary>
    private static async Task<string> OpenCode(GameDb db, long inviter, long now, CancellationToken cancel)
    {
        var open = db.Invitations.AsNoTracking().Where(i => i.InviterId == inviter && i.AcceptedBy == null);
        if (await open.CountAsync(cancel) >= MaxOpenCodes) return (await open.OrderByDescending(i => i.Id).FirstAsync(cancel)).Code;
        return await WriteGate.Write(db, async () =>
        {
            for (int attempt = 0; ; attempt++)
            {
                string code = RandomNumberGenerator.GetString(InviteCodes.Alphabet, InviteCodes.Length);
                if (await db.Invitations.AnyAsync(i => i.Code == code, cancel))
                {
                    if (attempt < 8) continue;
                    throw new DbUpdateException("no free invitation code was found");
                }
                db.Invitations.Add(new Invitation { Code = code, InviterId = inviter, CreatedAt = now });
                await db.SaveChangesAsync(cancel);
                return code;
            }
        }, cancel);
    }

    private static async Task<List<KeyValuePair<string, object?>>> CheckInvites(EnvelopeRequest request, GameDb db, CancellationToken cancel)
    {
        long inviter = await Player(request, db, cancel);
        var sent = SentCodes(request);
        var accepted = await db.Invitations.AsNoTracking()
            .Where(i => i.InviterId == inviter && sent.Contains(i.Code) && i.AcceptedBy != null && !i.Reported).Select(i => new { i.Id, i.Code }).ToListAsync(cancel);
        var reported = new List<string>();
        await WriteGate.Write(db, async () =>
        {
            foreach (var invitation in accepted)
            {
                // Only the request that turns the flag reports the code: a replay, or two at once, find it turned.
                int turned = await db.Invitations.Where(i => i.Id == invitation.Id && !i.Reported).ExecuteUpdateAsync(u => u.SetProperty(i => i.Reported, true), cancel);
                if (turned == 1) reported.Add(invitation.Code);
            }
            return 0;
        }, cancel);
        return [new("invites", reported)];
    }

    private static async Task<List<KeyValuePair<string, object?>>> InviteSuccess(EnvelopeRequest request, GameDb db, ServerClock clock, CancellationToken cancel)
    {
        long player = await Player(request, db, cancel);
        string typed = request.Text("invite_id");
        if (await db.Invitations.AsNoTracking().AnyAsync(i => i.AcceptedBy == player, cancel))
            throw new RequestRefused(ServerErrorCodes.FriendAlreadyAdded, $"player {player} accepted an invitation already", StatusCodes.Status409Conflict);
        string code = InviteCodes.Normalise(typed) ?? throw new RequestRefused(ServerErrorCodes.FriendCodeWrong, "not the shape of a code");
        var invitation = await db.Invitations.AsNoTracking().FirstOrDefaultAsync(i => i.Code == code, cancel)
            ?? throw new RequestRefused(ServerErrorCodes.FriendCodeWrong, "no such code", StatusCodes.Status404NotFound);
        if (invitation.InviterId == player) throw new RequestRefused(ServerErrorCodes.CannotAddYourself, $"player {player} entered their own code");
        if (invitation.AcceptedBy != null) throw new RequestRefused(ServerErrorCodes.FriendCodeWrong, "the code was used already", StatusCodes.Status409Conflict);
        long now = clock.NowSeconds();
        int taken;
        try
        {
            taken = await WriteGate.Write(db, () => db.Invitations.Where(i => i.Id == invitation.Id && i.AcceptedBy == null)
                .ExecuteUpdateAsync(u => u.SetProperty(i => i.AcceptedBy, player).SetProperty(i => i.AcceptedAt, now), cancel), cancel);
        }
        catch (DbException)
        {
            // The one-acceptance index stopped a second acceptance by this player made at the same moment.
            if (!await db.Invitations.AsNoTracking().AnyAsync(i => i.AcceptedBy == player, cancel)) throw;
            throw new RequestRefused(ServerErrorCodes.FriendAlreadyAdded, $"player {player} accepted another invitation meanwhile", StatusCodes.Status409Conflict);
        }
        if (taken == 0) throw new RequestRefused(ServerErrorCodes.FriendCodeWrong, "the code was used meanwhile", StatusCodes.Status409Conflict);
        return [new("invite_id", code), new("accepted", true)];
    }
}
