using Dustline.Engine;

namespace Dustline.Game.Vehicle;

using Dustline.Game.Core;

/// <summary>
/// The cars' rows of the collision matrix: a car put back on the track (on a refresh layer) passes
/// through the other cars until it is back on its own layer, a wheel feels for the ground and not
/// for other cars, and the ghost touches only the ground.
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
        // A wheel feels for the ground only: passing through a car, it must not find the car's roof
        // and lift its own car onto it. Bodies still collide body to body.
        foreach (int c in cars) Physics.IgnoreLayerCollision(Layers.wheel, c);
        Physics.IgnoreLayerCollision(Layers.wheel, Layers.playerRefreshLayer);
        Physics.IgnoreLayerCollision(Layers.wheel, Layers.aiRefreshLayer);
        for (int layer = 0; layer < 32; layer++)
            if (layer != Layers.roadLayer && layer != Layers.defaultLayer) Physics.IgnoreLayerCollision(Layers.ghost, layer);
    }
}
