using System.Collections;
using Dustline.Engine;

namespace Dustline.Game.Core.Singleton;

using Dustline.Game.Online;
using Dustline.Game.Profile.Records;

/// <summary>
/// What the invitations and adverts ask of the profile layer: requests made as this player (with
/// the secret of the login), replies read through the four checks with the flags of their path,
/// the "Code" login of a player who has no account yet, and the flag that this install reported
/// the invitation it was opened with.
/// </summary>
public partial class UserBase
{
    /// <summary>How long a request at start waits for the game's own server to come up before it counts as no connection.</summary>
    public const float ServerStartWaitSeconds = 10f;

    /// <summary>The games-service id of a code login's account is this, then an id made for the install.</summary>
    public const string CodeLoginPrefix = "code-";

    /// <summary>Posts the form as this player: the server takes the secret, not the client id, as who is asking.</summary>
    public ServerTransfer SendPlayerRequest(string path, ServerForm form) => SendServerRequest(path, form, serverSecret);

    /// <summary>The reply after the checks its path asks for; null when it is to be ignored (<paramref name="noAnswer"/> logged when it does not decode).</summary>
    public ServerResponse? ReadServerReply(ServerTransfer www, Custom.DebugType debugType, bool showMsg, bool includeServerError, bool handshake, string noAnswer)
    {
        if (CheckWWError(www, debugType, showMsg, includeServerError)) return null;
        var reply = GetServerResponseObj(www.text);
        if (reply == null)
        {
            Custom.DebugLog(noAnswer, debugType);
            return null;
        }
        return !handshake || CheckServerHandshake(reply, debugType) ? reply : null;
    }

    /// <summary>Waits, frame by frame, while the game's own server is still starting (at most <see cref="ServerStartWaitSeconds"/>).</summary>
    public static IEnumerator WaitForServerAddress()
    {
        var connection = ServerConnection.current;
        float until = Time.realtimeSinceStartup + ServerStartWaitSeconds;
        while (connection.fullPath == null && !connection.offline && connection.unavailableReason != null && Time.realtimeSinceStartup < until) yield return null;
    }

    /// <summary>This install has reported the invitation it was opened with ("davetedildim").</summary>
    public bool invitedInstall
    {
        get => userStore.records.Load(Db.invited, false);
        set => userStore.records.Save(Db.invited, value);
    }

    /// <summary>
    /// The player a login goes in as: the games service's when it signed one in; for a "Code" login
    /// without one, this install's own account (no games-service step), kept by its id once made.
    /// </summary>
    private ServiceUserProfile? LoginPlayer(SocialMediaName media, GSObject? service)
    {
        if (service != null && service.IsUserLoggedIn()) return service.profile;
        if (media != SocialMediaName.Code) return null;
        string id = profile.gs_id.Length > 0 ? profile.gs_id : CodeLoginPrefix + Guid.NewGuid().ToString("N");
        return new ServiceUserProfile { playerId = id, username = profile.display_name, displayName = profile.display_name, media = SocialMediaName.Code };
    }
}
