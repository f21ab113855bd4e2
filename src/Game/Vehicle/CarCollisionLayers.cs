using Dustline.Engine;

namespace Dustline.Game.Vehicle;

using Dustline.Game.Core;

/// <summary>
/// The cars' rows of the collision matrix: a car put back on the track (on a refresh layer) passes
/// through the other cars until it is back on its own layer, and the ghost touches only the ground.
/// </summary>
public static class CarCollisionLayers
{
    public static void Apply()
    {
        int[] cars = { Layers.playerLayer, Layers.aiLayer, Layers.opponent, Layers.car };
        foreach (int refresh in new[] { Layers.playerRefreshLayer, Layers.aiRefreshLayer })
        {
            foreach (int c in cars) Physics.IgnoreLayerCollision(refresh, c);
            Physics.IgnoreLayerCollision(refresh, Layers.playerRefreshLayer);
            Physics.IgnoreLayerCollision(refresh, Layers.aiRefreshLayer);
        }
        for (int layer = 0; layer < 32; layer++)
            if (layer != Layers.roadLayer && layer != Layers.defaultLayer) Physics.IgnoreLayerCollision(Layers.ghost, layer);
    }
}
