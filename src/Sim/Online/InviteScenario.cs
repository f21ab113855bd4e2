namespace Dustline.Sim;

using Dustline.Game.Online.Invites;

/// <summary>
/// `invite`: Ann asks for an invitation code; her own code is refused; Bob, new to the game, enters
/// it (a "Code" login) and is accepted; Cat's second use of it is refused; Ann's next menu start
/// pays her once, and asking again pays nothing.
/// </summary>
internal static class InviteScenario
{
    public static OnlineScenario Scenario => new("invite", "one player invites, another enters the code, the first is paid once; own code and second use refused", Run);

    private static void Run(OnlineScenarioContext context, ScenarioReport report)
    {
        var ann = context.Player("ann");
        if (!report.Check("ann logs in", true, ann.LogIn())) return;
        var invites = InvitePanel.Manager();
        string? code = null;
        invites.codeIssued = issued => code = issued;
        invites.SendInvite();
        if (!report.Check("ann is given a code", true, ann.Pump(() => code != null))) return;
        report.Shown("code " + code);
        report.Check("ann keeps the code", true, ann.manager.invites.Contains(code!));
        report.Check("ann's own code", InviteEntryResult.OwnCode, Report(ann, invites, () => invites.StartCoroutine(invites.SendSuccessInvite(code!))));

        var bob = context.Player("bob");
        var bobInvites = InvitePanel.Manager();
        report.Check("bob has no account yet", 0L, bob.manager.profile.client_id);
        report.Check("bob enters ann's code", InviteEntryResult.Accepted, Report(bob, bobInvites, () => bobInvites.EnterCode(code!.ToLowerInvariant())));
        report.Check("bob logged in by the code", true, bob.manager.IsServerLoggedIn());
        report.Check("bob's install reported", true, bobInvites.davetEdildimMi);
        report.Check("bob enters it again", InviteEntryResult.AlreadyUsedOne, Report(bob, bobInvites, () => bobInvites.EnterCode(code!)));

        var cat = context.Player("cat");
        var catInvites = InvitePanel.Manager();
        report.Check("cat enters the used code", InviteEntryResult.UnknownOrUsed, Report(cat, catInvites, () => catInvites.EnterCode(code!)));
        report.Check("cat may still enter another", false, catInvites.davetEdildimMi);

        ann = context.Player("ann");
        int before = ann.manager.finance.money;
        var annInvites = InvitePanel.Manager();
        annInvites.Hazir();
        ann.Pump(() => !annInvites.islemYapiliyor || ann.manager.finance.money != before);
        int paid = ann.manager.finance.money - before;
        report.Check("ann is paid for bob", ann.manager.coinsPerInvite, paid);
        report.Paid("ann", "friend invited", paid);
        report.Check("ann's code is done", false, ann.manager.invites.Contains(code!));

        // A copy of the code kept by an old save asks again: the server has paid it already.
        ann = context.Player("ann");
        ann.manager.AddInvite(code!);
        before = ann.manager.finance.money;
        annInvites = InvitePanel.Manager();
        annInvites.Hazir();
        ann.Pump(() => !annInvites.islemYapiliyor);
        report.Check("ann asks again: nothing more", 0, ann.manager.finance.money - before);
    }

    /// <summary>Runs an entry of a code and waits for how it went.</summary>
    private static InviteEntryResult? Report(ScenarioPlayer player, EmberInviteManager invites, Action enter)
    {
        InviteEntryResult? result = null;
        invites.codeReported = r => result = r;
        enter();
        player.Pump(() => result != null);
        return result;
    }
}
