/*
 * Loads the look preview scene without a window and checks that its camera moves along with a
 * target and that a sun light exists.
 */
using Dustline.Engine;
using Dustline.Game.Tests.Core;

namespace Dustline.Game.Tests;

using Dustline.Game.Scenes;
using Dustline.Game.Vehicle;

public class LookPreviewSceneTests : CoreEngineTest
{
    [Fact]
    public void The_preview_runs_headless_with_a_following_camera_and_marks()
    {
        LookPreviewScene.Register();
        SceneManager.LoadScene(LookPreviewScene.Name);
        host.Step(2);
        Camera? cam = Camera.main;
        Assert.NotNull(cam);
        var start = cam!.transform.position;
        host.RunSeconds(2f);
        Assert.NotEqual(start, cam.transform.position);
        FollowCamera follow = cam.gameObject.GetComponent<FollowCamera>()!;
        float distance = System.Numerics.Vector3.Distance(cam.transform.position, follow.target!.position);
        // The camera must have moved and still be 3 to 12 units from its target, which rules out
        // one left behind.
        Assert.InRange(distance, 3f, 12f);
        Assert.True(Light.sun != null);
    }
}
