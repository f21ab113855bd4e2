using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// Where a shadow caster goes in the shadow map. The map drawn in one frame is the one the next
/// frame samples, so each caster is placed where it will be then if it repeats its last move.
/// </summary>
internal static class ShadowLead
{
    /// <summary>The renderer's placement one move ahead; remembers this frame's position for the next call.</summary>
    public static Matrix4x4 Ahead(MeshRenderer r, Matrix4x4 world, int frame)
    {
        Vector3 position = world.Translation;
        Vector3 move = r.lastFrame == frame - 1 ? position - r.lastPosition : Vector3.Zero;
        r.lastPosition = position;
        r.lastFrame = frame;
        if (!r.castShadows) return world;
        world.Translation = position + move;
        return world;
    }
}
