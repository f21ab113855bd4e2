namespace Dustline.Game.Online.Invites;

/// <summary>How a code a player entered went.</summary>
public enum InviteEntryResult
{
    Accepted = 0,
    NotACode = 1,
    UnknownOrUsed = 2,
    OwnCode = 3,
    AlreadyUsedOne = 4,
    NoConnection = 5,
}
