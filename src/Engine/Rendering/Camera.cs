using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// A view into the scene from its object's transform, looking along +Z. The renderer draws the
/// scene through <see cref="main"/>: the enabled camera tagged "MainCamera", else the first
/// enabled camera with the lowest <see cref="depth"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    internal static readonly RendererRegistry<Camera> enabledCameras = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 1500f;
    public Color backgroundColor = Color.FromHex(0x31475E);
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public float depth;

    public static Camera? main
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < enabledCameras.Count; i++)
            {
                Camera c = enabledCameras[i];
                if (c.CompareTag(MainCameraTag)) return c;
                if (best == null || c.depth < best.depth) best = c;
            }
            return best;
        }
    }

    public static int allCamerasCount => enabledCameras.Count;

    public float aspect => Screen.height > 0 ? (float)Screen.width / Screen.height : 16f / 9f;

    /// <summary>World to clip space (OpenGL), System.Numerics row-vector form.</summary>
    public Matrix4x4 viewProjectionMatrix =>
        ViewMath.View(transform.position, transform.rotation) * ViewMath.Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);

    /// <summary>Screen pixels (x right, y down from the top left) and distance along the view; z &lt; 0 is behind.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) =>
        ViewMath.WorldToScreen(world, viewProjectionMatrix, Screen.width, Screen.height);

    public override void OnEnable() => enabledCameras.Add(this);
    public override void OnDisable() => enabledCameras.Remove(this);
    public override void OnDestroy() => enabledCameras.Remove(this);
}
