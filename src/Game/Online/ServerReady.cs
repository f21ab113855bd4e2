using System.Collections;
using Dustline.Engine;

namespace Dustline.Game.Online;

/// <summary>
/// The menu's start checks run while the program's own server may still be starting (a second or
/// two): a routine yields this first, frame by frame and for a bounded time, so its request goes
/// to the server once it listens instead of failing for the whole run.
/// </summary>
public static class ServerReady
{
    public const float MaxWaitSeconds = 10f;

    /// <summary>True while there is no address yet but one is on its way (a reason is given, the features are on).</summary>
    public static bool pending(ServerConnection connection) => connection.fullPath == null && !connection.offline && connection.unavailableReason != null;

    public static IEnumerator Wait()
    {
        float until = Time.realtimeSinceStartup + MaxWaitSeconds;
        while (pending(ServerConnection.current) && Time.realtimeSinceStartup < until) yield return null;
    }
}
