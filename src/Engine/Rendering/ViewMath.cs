using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// View and projection matrices for the left-handed world (+X right, +Y up, +Z forward) drawn
/// through OpenGL, whose eye space looks down -Z: the view flips Z, so the picture keeps +X on
/// the right. All matrices are System.Numerics row-vector form (p' = p * M).
/// </summary>
public static class ViewMath
{
    /// <summary>World to OpenGL eye space for a camera at <paramref name="position"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        Matrix4x4 world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out Matrix4x4 inverse);
        return inverse * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    /// <summary>An OpenGL perspective (depth -1..1), vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>An OpenGL orthographic box of half size <paramref name="halfSize"/>.</summary>
    public static Matrix4x4 Orthographic(float halfSize, float near, float far) => new(
        1f / halfSize, 0f, 0f, 0f,
        0f, 1f / halfSize, 0f, 0f,
        0f, 0f, -2f / (far - near), 0f,
        0f, 0f, -(far + near) / (far - near), 1f);

    /// <summary>Where a world point lands on a screen of the given size (pixels, y down); z &lt; 0 behind.</summary>
    public static Vector3 WorldToScreen(Vector3 world, Matrix4x4 viewProjection, int width, int height)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        if (MathF.Abs(clip.W) < 1e-9f) return new Vector3(0f, 0f, -1f);
        float x = clip.X / clip.W, y = clip.Y / clip.W;
        return new Vector3((x * 0.5f + 0.5f) * width, (0.5f - y * 0.5f) * height, clip.W);
    }
}
