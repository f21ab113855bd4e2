/*
 * Drives the invite manager of a started game against a loopback server and checks the codes kept,
 * the money paid and the stored copy of both. Each test calls Start, which sets the fixture and
 * the manager that the helpers share, and logs in first where it asks for codes of its own. The
 * helpers start a request, then pump frames until a callback or a change of state shows that the
 * answer has come, so a test reads as a plain sequence. Friends act outside the game, by posting
 * to the server through the fixture.
 */
using Dustline.Engine;
using Dustline.Protocol;

namespace Dustline.Game.Tests.Online;

using Dustline.Game.Core;
using Dustline.Game.Online.Invites;
using Dustline.Game.Profile.Records;

/// <summary>Invitation codes from the server, their acceptance by a friend and the inviter's payment, through a server on loopback.</summary>
public sealed class InviteTests : IDisposable
{
    /// <summary>
    /// Set by Start and not by a constructor, because each test picks its own kind of server.
    /// Dispose uses it without a null check, so a test has to call Start.
    /// </summary>
    private OnlineFixture f = null!;
    private EmberInviteManager invites = null!;

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The manager is asked for only after the fixture has built the game harness and pointed the
    /// current connection at its server.
    /// </summary>
    private void Start(OnlineFixture fixture)
    {
        f = fixture;
        invites = InvitePanel.Manager();
    }

    /// <summary>
    /// Gets one code from the server. The handler is set before the request so that the answer
    /// can't slip past, and Pump fails the test if none comes within its 20 seconds. Callers log in
    /// first.
    /// </summary>
    private string NewCode()
    {
        string? code = null;
        invites.codeIssued = issued => code = issued;
        invites.SendInvite();
        f.Pump(() => code != null);
        return code!;
    }

    /// <summary>
    /// Distinct friend names give distinct service and device ids, so each call with a new name
    /// counts as another player. The report carries that friend's secret, not the inviter's.
    /// </summary>
    private async Task Accept(string code, string friend)
    {
        var (id, secret) = await f.Friend(friend);
        var (status, body) = await f.Post(ServerPaths.InviteSuccess, secret, ("client_id", id), ("invite_id", code));
        Assert.True(status == 200, body);
    }

    /// <summary>
    /// Runs the check and returns the change in money, which is 0 when nothing was paid.
    /// </summary>
    private int CheckAtMenuStart()
    {
        int before = f.h.manager.finance.money;
        invites.Hazir();
        // Either sign ends the wait: a check without payment clears islemYapiliyor, while a paid
        // one may keep it set until its pop-up is closed with Bitir.
        f.Pump(() => !invites.islemYapiliyor || f.h.manager.finance.money != before);
        return f.h.manager.finance.money - before;
    }

    [Fact]
    public async Task Three_accepted_codes_pay_three_times_at_once_saved_with_the_codes_left_and_never_again()
    {
        Start(OnlineFixture.Real());
        f.LogIn();
        // Four codes are issued but only the first three are accepted, so the fourth shows that an
        // unused code survives the payment.
        string[] codes = [NewCode(), NewCode(), NewCode(), NewCode()];
        Assert.Equal(codes, f.h.manager.invites);
        for (int i = 0; i < 3; i++) await Accept(codes[i], "friend" + i);

        int paid = CheckAtMenuStart();
        Assert.Equal(3 * f.h.manager.coinsPerInvite, paid);
        Assert.Equal([codes[3]], f.h.manager.invites);
        // The money and the codes it was paid for went into the store in one transaction.
        Assert.Contains(f.h.saves.transactions, t => t.Contains(Db.playerFinance) && t.Contains(Db.davetler));
        // Reads the list back from the store, so the next assertion tests the saved codes and not
        // those left in memory.
        f.h.manager.userStore.GetLocalInvites();
        Assert.Equal([codes[3]], f.h.manager.invites);
        Assert.True(f.h.manager.userStore.records.Load<UserFinance?>(Db.playerFinance, null)!.money >= paid);
        // The pop-up's "Okay" ends the check.
        invites.Bitir();

        // An old copy of the codes asks again: the server has reported them once, so nothing more is paid.
        foreach (string code in codes) f.h.manager.AddInvite(code);
        Assert.Equal(0, CheckAtMenuStart());
        Assert.False(invites.islemYapiliyor);
    }

    [Fact]
    public void A_code_the_server_confirms_again_is_kept_once()
    {
        Start(OnlineFixture.Real());
        f.LogIn();
        string code = NewCode();
        bool done = false;
        invites.StartCoroutine(Confirm(code, () => done = true));
        f.Pump(() => done);
        Assert.Equal([code], f.h.manager.invites);
    }

    /// <summary>
    /// Waits for the whole save routine before it calls done, which gives Pump a condition to wait
    /// on.
    /// </summary>
    private System.Collections.IEnumerator Confirm(string code, Action done)
    {
        yield return invites.SaveInviteServer([code]);
        done();
    }

    public static TheoryData<string> Failures() => new() { "dead", "badToken", "foreignCodes" };

    [Theory, MemberData(nameof(Failures))]
    public void A_failed_check_pays_nothing_and_keeps_the_codes_for_the_next(string failure)
    {
        string reply = OnlineFixture.Signed("\"invites\":[\"AAAABBBB\",\"CCCCDDDD\"]");
        // The "badToken" case puts an extra "f" before the digest, so the token is one character
        // too long and can't match, whatever the digest is.
        Start(failure switch
        {
            "dead" => OnlineFixture.Dead(),
            "badToken" => OnlineFixture.Canned(reply.Replace("\"token\":\"", "\"token\":\"f")),
            // A genuine reply naming codes this player never had pays nothing for them.
            _ => OnlineFixture.Canned(reply),
        });
        // Differs from the reply's AAAABBBB only in the last letter, so a near match would show up
        // as a payment or a lost code.
        f.h.manager.AddInvite("AAAABBBC");
        f.h.manager.SaveLocalInvites();
        Assert.Equal(0, CheckAtMenuStart());
        Assert.False(invites.islemYapiliyor);
        Assert.Equal(["AAAABBBC"], f.h.manager.invites);
    }

    /// <summary>
    /// Enters a code as typed and returns what codeReported delivers. The result starts as null on
    /// each call, so an earlier answer can't end the wait.
    /// </summary>
    private InviteEntryResult? Enter(string typed)
    {
        InviteEntryResult? result = null;
        invites.codeReported = r => result = r;
        invites.EnterCode(typed);
        f.Pump(() => result != null);
        return result;
    }

    [Fact]
    public async Task A_new_player_enters_a_friends_code_by_a_code_login_and_reports_the_install_once()
    {
        Start(OnlineFixture.Real());
        var (friend, friendSecret) = await f.Friend("ann");
        var (_, body) = await f.Post(ServerPaths.InviteFriends, friendSecret, ("client_id", friend), ("invites", new List<string>()));
        string code = System.Text.Json.JsonDocument.Parse(body).RootElement.GetProperty("data").GetProperty("invite_ids")[0].GetString()!;

        Assert.Equal(InviteEntryResult.NotACode, Enter("ABC"));
        // The short text is turned down without a login being made for it.
        Assert.False(f.h.manager.IsServerLoggedIn());
        // Mistyped: the server refuses, and the install may still report a right one.
        Assert.Equal(InviteEntryResult.UnknownOrUsed, Enter(code[..7] + (code[7] == 'A' ? 'B' : 'A')));
        // The mistyped code had the right form, so it went to the server, and the login needed for
        // that stays in place after the refusal.
        Assert.True(f.h.manager.IsServerLoggedIn());
        Assert.False(invites.davetEdildimMi);

        // Typed in display form and lower case, so the entry has to be brought back to the issued
        // form to be accepted.
        Assert.Equal(InviteEntryResult.Accepted, Enter(InviteCodes.Display(code).ToLowerInvariant()));
        Assert.True(invites.davetEdildimMi);
        Assert.True(f.h.manager.userStore.records.Load(Db.invited, false));
        // The fixture's own sign-in is given an id that begins with "fixture-", so this prefix
        // tells a login by code from a login through the games service.
        Assert.StartsWith("code-", f.h.manager.profile.gs_id);

        // A second report from this install is answered at once, before any request could be.
        InviteEntryResult? again = null;
        invites.codeReported = r => again = r;
        invites.EnterCode(code);
        Assert.Equal(InviteEntryResult.AlreadyUsedOne, again);
        // Asks as the inviter would: the server names the code only if it recorded the acceptance.
        var (_, check) = await f.Post(ServerPaths.CheckInvites, friendSecret, ("client_id", friend), ("invites", new List<string> { code }));
        Assert.Contains(code, check);
    }

    [Fact]
    public void The_players_own_code_is_refused_by_the_game_and_by_the_server()
    {
        Start(OnlineFixture.Real());
        f.LogIn();
        string code = NewCode();
        Assert.Equal(InviteEntryResult.OwnCode, Enter(code));
        InviteEntryResult? result = null;
        invites.codeReported = r => result = r;
        // Starts the sending routine directly, past EnterCode and its own refusal, so this answer
        // comes from the server.
        invites.StartCoroutine(invites.SendSuccessInvite(code));
        f.Pump(() => result != null);
        Assert.Equal(InviteEntryResult.OwnCode, result);
        Assert.False(invites.davetEdildimMi);
    }

    [Fact]
    public void Entering_a_code_without_a_server_says_so_and_keeps_the_install_free_to_report()
    {
        Start(OnlineFixture.Dead());
        // The code has a valid form, so the entry gets as far as the connection and isn't stopped
        // as NotACode.
        Assert.Equal(InviteEntryResult.NoConnection, Enter("ABCD-EFGH"));
        Assert.False(invites.islemYapiliyor);
        Assert.False(invites.davetEdildimMi);
    }
}
