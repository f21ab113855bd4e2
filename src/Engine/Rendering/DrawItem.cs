using System.Numerics;

namespace Dustline.Engine;

/// <summary>One mesh to draw this frame with its material and world placement.</summary>
internal struct DrawItem
{
    public Mesh mesh;
    public Material material;
    public Matrix4x4 world;
    public bool castShadows;
    /// <summary>Squared distance from the camera, for ordering blended items.</summary>
    public float distanceSq;
    /// <summary>Where the shadow map draws it: one frame's move ahead of <see cref="world"/>.</summary>
    public Matrix4x4 shadowWorld;
}
