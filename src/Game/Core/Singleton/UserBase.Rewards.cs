namespace Dustline.Game.Core.Singleton;

using Dustline.Game.Online;

// The reward requests go as the logged-in player: the server mirrors its record only for the account the secret proves.
public partial class UserBase
{
    /// <summary>Posts a reward request with this player's secret (none when never logged in).</summary>
    public ServerTransfer SendRewardRequest(string path, ServerForm form) => SendServerRequest(path, form, serverSecret);
}
