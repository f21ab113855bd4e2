using System.Collections;
using Dustline.Engine;

namespace Dustline.Game.Online.Rewards;

/// <summary>
/// Waits, inside a routine, while the game's own server is still starting (no address yet and a
/// reason why), at most <see cref="MaxSeconds"/> of real time: the menu goes on meanwhile, and a
/// request sent at once would only fail.
/// </summary>
public static class ServerStartWait
{
    public const float MaxSeconds = 15f;

    public static IEnumerator WhileStarting()
    {
        float until = Time.realtimeSinceStartup + MaxSeconds;
        while (ServerConnection.current is { offline: false, fullPath: null, unavailableReason: not null } && Time.realtimeSinceStartup < until) yield return null;
    }
}
