using Dustline.Engine;

namespace Dustline.Game.Race;

/// <summary>The arena checkpoint's trigger volume: a car driving in tells the race.</summary>
public sealed class CheckpointTrigger : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (LevelManager.Instance is { isDestroyed: false } race) race.OnCheckpointTriggered();
    }
}
