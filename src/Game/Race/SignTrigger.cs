using Dustline.Engine;

namespace Dustline.Game.Race;

using Dustline.Game.Core;
using Dustline.Game.Tracks;

/// <summary>
/// The trigger volume before a bend: when the player's car enters the armed one, the race screen
/// announces the bend and the next sign of the chain is armed.
/// </summary>
public sealed class SignTrigger : Behaviour
{
    /// <summary>Its place in the race's chain of signs (set when the race starts).</summary>
    public int ind;
    public SignType sign;

    public override void OnTriggerEnter(Collider other)
    {
        if (!enabled || !Layers.isPlayerLayer(other.gameObject.layer) || LevelManager.Instance is not { } race || race.isDestroyed) return;
        int next = ind + 1 < race.signs.Length ? ind + 1 : 0;
        race.OnSignTriggered(sign, next);
        enabled = false;
    }
}
