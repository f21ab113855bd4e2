using System.Numerics;
using RL = Raylib_cs;

namespace Dustline.Engine;

/// <summary>
/// A depth map of the scene seen from the sun, covering a square around the camera's focus. Its
/// centre is snapped to whole texels in the sun's frame, so shadow edges stay put as the camera moves.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public readonly int size;
    public readonly RL.RenderTexture2D target;
    public Matrix4x4 view, projection, viewProjection;
    public float halfSize;
    /// <summary>Whether the depth texture compares as it is sampled, which the scene program needs; without it no map shadows are drawn.</summary>
    public readonly bool compares;

    public ShadowMap(int size)
    {
        this.size = size;
        var rt = new RL.RenderTexture2D { Id = RL.Rlgl.LoadFramebuffer() };
        rt.Texture.Width = size;
        rt.Texture.Height = size;
        RL.Rlgl.EnableFramebuffer(rt.Id);
        rt.Depth.Id = RL.Rlgl.LoadTextureDepth(size, size, false);
        rt.Depth.Width = size;
        rt.Depth.Height = size;
        rt.Depth.Mipmaps = 1;
        RL.Rlgl.FramebufferAttach(rt.Id, rt.Depth.Id, RL.FramebufferAttachType.Depth, RL.FramebufferAttachTextureType.Texture2D, 0);
        bool complete = RL.Rlgl.FramebufferComplete(rt.Id);
        RL.Rlgl.DisableFramebuffer();
        if (!complete) throw new InvalidOperationException("the shadow framebuffer is incomplete");
        target = rt;
        compares = GlTextureCompare.Enable(rt.Depth.Id);
    }

    public uint depthTextureId => target.Depth.Id;

    /// <summary>Aims the map: sunlight along <paramref name="sunDirection"/>, centred near <paramref name="focus"/>.</summary>
    public void Aim(Vector3 focus, Vector3 sunDirection, float radius)
    {
        halfSize = radius;
        Quaternion rotation = QuaternionUtil.LookRotation(sunDirection, MathF.Abs(sunDirection.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY);
        Matrix4x4 rot = Matrix4x4.CreateFromQuaternion(rotation);
        Matrix4x4.Invert(rot, out Matrix4x4 inverseRot);
        Vector3 local = Vector3.Transform(focus, inverseRot);
        float texel = 2f * radius / size;
        local.X = MathF.Round(local.X / texel) * texel;
        local.Y = MathF.Round(local.Y / texel) * texel;
        Vector3 centre = Vector3.Transform(local, rot);
        const float depthRange = 200f;
        Vector3 eye = centre - sunDirection * (depthRange * 0.5f);
        view = ViewMath.View(eye, rotation);
        projection = ViewMath.Orthographic(radius, 1f, depthRange);
        viewProjection = view * projection;
    }

    public void Dispose()
    {
        RL.Rlgl.UnloadFramebuffer(target.Id);
        RL.Rlgl.UnloadTexture(target.Depth.Id);
    }
}
