using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Online.Invites;

using Dustline.Game.UI;

/// <summary>
/// The invitations in the profile window: the invite button, the code entry for a player a friend
/// invited, and their two windows. The invite manager is made here once per run and shows its new
/// codes on the card.
/// </summary>
public static class InvitePanel
{
    /// <summary>The invite manager, made once per run, kept across scenes.</summary>
    public static EmberInviteManager Manager() =>
        EmberInviteManager.Instance ?? new GameObject("EmberInviteManager").AddComponent<EmberInviteManager>();

    /// <summary>
    /// The two buttons under <paramref name="parent"/>; the code card and entry under
    /// <paramref name="overlays"/> (the hosting window's root, so they cover its own buttons too).
    /// </summary>
    public static EmberInviteManager Build(Transform parent, Vector2 offset, Transform? overlays = null)
    {
        EmberInviteManager manager = Manager();
        UiButton invite = UiFactory.Button(parent, "InviteFriends", "INVITE FRIENDS", new Vector2(0.5f, 0.5f), new Vector2(250f, 50f), offset + new Vector2(-135f, 0f),
            false, UiIcon.Plus);
        invite.gameObject.AddComponent<InviteFriendsButton>().button = invite;
        UiButton enter = UiFactory.Button(parent, "EnterInviteCode", "I HAVE A CODE", new Vector2(0.5f, 0.5f), new Vector2(250f, 50f), offset + new Vector2(135f, 0f),
            false, UiIcon.Star);
        InviteCodeCard card = InviteCodeCard.Build(overlays ?? parent);
        InviteCodeEntry entry = InviteCodeEntry.Build(overlays ?? parent);
        enter.onClick += entry.Open;
        manager.codeIssued = card.Show;
        return manager;
    }
}
