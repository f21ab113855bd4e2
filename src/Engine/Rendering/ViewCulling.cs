using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// Decides what a view can skip: meshes whose bounding sphere lies wholly outside the view's
/// frustum, or wholly beyond its reach (the far plane or the opaque fog, whichever is nearer).
/// </summary>
internal static class ViewCulling
{
    /// <summary>The six planes of <paramref name="viewProjection"/>, normalised, into <paramref name="frustum"/>.</summary>
    public static void ExtractFrustum(Matrix4x4 viewProjection, Vector4[] frustum)
    {
        Matrix4x4 m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        frustum[0] = c4 + c1; frustum[1] = c4 - c1;
        frustum[2] = c4 + c2; frustum[3] = c4 - c2;
        frustum[4] = c4 + c3; frustum[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            float len = new Vector3(frustum[i].X, frustum[i].Y, frustum[i].Z).Length();
            if (len > 0f) frustum[i] /= len;
        }
    }

    /// <summary>Whether <paramref name="mesh"/> placed at <paramref name="world"/> reaches into the frustum and comes nearer than <paramref name="reach"/> to <paramref name="eye"/>.</summary>
    public static bool Visible(Mesh mesh, in Matrix4x4 world, Vector4[] frustum, Vector3 eye, float reach)
    {
        Vector3 centre = Vector3.Transform(mesh.boundsCenter, world);
        Vector3 e = mesh.boundsExtents;
        float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(),
                new Vector3(world.M31, world.M32, world.M33).Length()));
        float radius = e.Length() * scale;
        float within = reach + radius;
        if (Vector3.DistanceSquared(centre, eye) > within * within) return false;
        for (int i = 0; i < 6; i++)
        {
            Vector4 pl = frustum[i];
            if (pl.X * centre.X + pl.Y * centre.Y + pl.Z * centre.Z + pl.W < -radius) return false;
        }
        return true;
    }
}
