using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Scenes.Tracks;

using Dustline.Game.Race;

/// <summary>
/// The arena's one checkpoint, built hidden (a race of another mode never shows it): a square
/// trigger box a car may enter from any side. Its looks come with the scenery (<c>ArenaCheckpointSceneryLayer</c>).
/// </summary>
public static class ArenaCheckpointBuilder
{
    public const float HalfSize = 7f;
    public const float TriggerHeight = 6f;
    /// <summary>How far the trigger reaches below the place.</summary>
    public const float TriggerDepth = 3f;

    public static GameObject Build(Transform parent)
    {
        var root = new GameObject("ArenaCheckpoint");
        root.SetActive(false);
        root.transform.SetParent(parent, false);

        var trigger = new GameObject("Trigger");
        trigger.transform.SetParent(root.transform, false);
        // Down below the place too: a place on a banked road stands higher on one side than the car's body.
        trigger.transform.localPosition = new Vector3(0f, (TriggerHeight - TriggerDepth) * 0.5f, 0f);
        BoxCollider box = trigger.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2f * HalfSize, TriggerHeight + TriggerDepth, 2f * HalfSize);
        trigger.AddComponent<CheckpointTrigger>();

        return root;
    }
}
