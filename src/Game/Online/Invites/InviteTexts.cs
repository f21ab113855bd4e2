using Dustline.Protocol;

namespace Dustline.Game.Online.Invites;

/// <summary>The invitations' texts, and what a refusal of the server means for a code entered.</summary>
public static class InviteTexts
{
    public const string okay = "Okay";
    public const string inviteText = "\nYou will earn %rep_me0% coins for Watching AD";
    public const string shareTitle = "INVITE A FRIEND";
    public const string shareText = "Give this code to a friend. When they enter it in their game, you earn %rep_me0% coins.";
    public const string enterTitle = "INVITE CODE";

    /// <summary>What a failed report means, by the server's code; no answer at all is no connection.</summary>
    public static InviteEntryResult Refusal(ServerTransfer www) => www.error != null || www.text.Length == 0 ? InviteEntryResult.NoConnection : www.text switch
    {
        ServerErrorCodes.CannotAddYourself => InviteEntryResult.OwnCode,
        ServerErrorCodes.FriendAlreadyAdded => InviteEntryResult.AlreadyUsedOne,
        ServerErrorCodes.FriendCodeWrong => InviteEntryResult.UnknownOrUsed,
        _ => InviteEntryResult.NoConnection,
    };

    public static string Describe(InviteEntryResult result) => result switch
    {
        InviteEntryResult.Accepted => "Code accepted. Your friend thanks you!",
        InviteEntryResult.NotACode => "An invite code has eight letters and digits.",
        InviteEntryResult.UnknownOrUsed => "That code is not valid or has been used already.",
        InviteEntryResult.OwnCode => "That is your own code: give it to a friend.",
        InviteEntryResult.AlreadyUsedOne => "You have already used an invite code.",
        _ => "The server could not be reached. Try again later.",
    };
}
