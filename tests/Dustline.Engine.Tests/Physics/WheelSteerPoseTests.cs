using System.Numerics;

namespace Dustline.Engine.Tests;

/// <summary>A wheel's pose follows its steer angle at once, whichever angles came before.</summary>
public sealed class WheelSteerPoseTests : PhysicsTest
{
    [Fact]
    public void The_pose_turns_with_each_new_steer_angle_and_comes_back_the_same_for_the_same_angle()
    {
        Ground();
        Car(new Vector3(0f, 1f, 0f), out WheelCollider[] wheels);
        host.RunSeconds(0.5f);
        WheelCollider front = wheels[0];

        Quaternion Pose(float angle)
        {
            front.steerAngle = angle;
            Assert.True(front.GetBodyPose(out _, out Quaternion q));
            return q;
        }

        Quaternion straight = Pose(0f);
        Quaternion right = Pose(30f);
        Quaternion left = Pose(-30f);
        Assert.NotEqual(straight, right);
        Assert.NotEqual(right, left);
        // Each angle gives its own pose again, bit for bit, after others.
        Assert.Equal(right, Pose(30f));
        Assert.Equal(straight, Pose(0f));
        Assert.Equal(left, Pose(-30f));
        // The wheel's up stays the car's up however it is steered: the steer is about that axis.
        Vector3 up = Vector3.Transform(Vector3.UnitY, right);
        Assert.Equal(Vector3.Transform(Vector3.UnitY, straight).Y, up.Y, 4);
        // Thirty degrees off straight ahead, seen from above: the axle, which the wheel's spin leaves alone, turns by that much.
        Vector3 a0 = Vector3.Transform(Vector3.UnitX, straight), a30 = Vector3.Transform(Vector3.UnitX, right);
        float turned = MathF.Atan2(a30.Z, a30.X) - MathF.Atan2(a0.Z, a0.X);
        Assert.Equal(30f * MathF.PI / 180f, MathF.Abs(turned), 3);
    }
}
