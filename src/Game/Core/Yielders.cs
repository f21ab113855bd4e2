using Dustline.Engine;

namespace Dustline.Game.Core;

/// <summary>Shared wait objects for routines; waits are immutable, so one per duration is enough.</summary>
public static class Yielders
{
    private static readonly Dictionary<float, WaitForSeconds> scaledWaits = new();
    private static readonly Dictionary<float, WaitForSecondsRealtime> realWaits = new();

    /// <summary>Until the current frame has been drawn.</summary>
    public static WaitForEndOfFrame EndOfFrame => WaitForEndOfFrame.Instance;

    /// <summary>Until the next physics step.</summary>
    public static WaitForFixedUpdate FixedUpdate => WaitForFixedUpdate.Instance;

    /// <summary>A wait of this many seconds of game time (stops while the game is paused).</summary>
    public static WaitForSeconds Get(float seconds)
    {
        if (!scaledWaits.TryGetValue(seconds, out WaitForSeconds? wait))
        {
            wait = new WaitForSeconds(seconds);
            scaledWaits.Add(seconds, wait);
        }
        return wait;
    }

    /// <summary>A wait of this many real seconds, unaffected by the time scale.</summary>
    public static WaitForSecondsRealtime WaitForRealSeconds(float time)
    {
        if (!realWaits.TryGetValue(time, out WaitForSecondsRealtime? wait))
        {
            wait = new WaitForSecondsRealtime(time);
            realWaits.Add(time, wait);
        }
        return wait;
    }
}
