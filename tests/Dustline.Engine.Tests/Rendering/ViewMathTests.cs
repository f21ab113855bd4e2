/*
 * Pins down the handedness of ViewMath: the world looks along +Z with +X on the right, while
 * screen Y grows downwards. Screen combines view and projection and maps a point to a 1280 by 720
 * picture, whose centre is (640, 360).
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Engine.Tests.Rendering;

public class ViewMathTests
{
    private static Vector3 Screen(Vector3 camera, Quaternion rotation, Vector3 world)
    {
        Matrix4x4 vp = ViewMath.View(camera, rotation) * ViewMath.Perspective(60f, 16f / 9f, 0.1f, 1000f);
        return ViewMath.WorldToScreen(world, vp, 1280, 720);
    }

    [Theory]
    [InlineData(0f, 10f, 10f, 0f, "right")]     // looking +Z, +X is on the right
    [InlineData(0f, -10f, 10f, 0f, "left")]
    [InlineData(0f, 0f, 10f, 5f, "up")]
    [InlineData(90f, 0f, 10f, -10f, "right")]  // turned to look +X, -Z is on the right
    public void The_picture_keeps_right_on_the_right_and_up_on_top(float yaw, float x, float z, float yOrZ, string where)
    {
        Quaternion rotation = QuaternionUtil.Euler(0f, yaw, 0f);
        // With no yaw the last number is a height, used by the "up" case. At 90° it is the world Z
        // and z becomes the distance along +X, giving (10, 0, -10); x is not used then.
        Vector3 point = yaw == 0f
            ? new Vector3(x, where == "up" ? yOrZ : 0f, z)
            : new Vector3(z, 0f, yOrZ);
        Vector3 s = Screen(Vector3.Zero, rotation, point);
        Assert.True(s.Z > 0f, "in front of the camera");
        switch (where)
        {
            case "right": Assert.True(s.X > 640f, $"x {s.X}"); break;
            case "left": Assert.True(s.X < 640f, $"x {s.X}"); break;
            case "up": Assert.True(s.Y < 360f, $"y {s.Y}"); break;
        }
    }

    [Fact]
    public void Points_behind_the_camera_are_behind_and_depth_spans_near_to_far()
    {
        Assert.True(Screen(Vector3.Zero, Quaternion.Identity, new Vector3(0f, 0f, -5f)).Z < 0f);
        Matrix4x4 p = ViewMath.Perspective(60f, 1f, 0.5f, 100f);
        // Perspective takes view space, where ahead is -Z, hence the negative distances. After
        // dividing by W, depth runs from -1 at the near plane to 1 at the far one.
        Vector4 near = Vector4.Transform(new Vector4(0f, 0f, -0.5f, 1f), p);
        Vector4 far = Vector4.Transform(new Vector4(0f, 0f, -100f, 1f), p);
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }
}
