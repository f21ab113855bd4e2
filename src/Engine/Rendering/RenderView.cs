using System.Numerics;

namespace Dustline.Engine;

/// <summary>Where a frame is seen from: a camera's pose and lens, and the target size in pixels.</summary>
internal struct RenderView
{
    public Vector3 position;
    public Quaternion rotation;
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView;
    public float nearClip;
    public float farClip;
    public int width;
    public int height;
    public Color clearColor;
    /// <summary>Draws the sky gradient behind the scene instead of the flat clear colour.</summary>
    public bool drawSky;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
}
