using Dustline.Engine;

namespace Dustline.Game.Tests.AI;

using Dustline.Game.AI;
using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Scenes.Tracks;

/// <summary>The window's autopilot, run headless: the AI driver takes the player's car round a track opened on its own.</summary>
public sealed class TrackAutopilotTests : AIDriverTest
{
    [Fact]
    public void The_autopilot_drives_the_players_car_along_the_road_instead_of_the_keyboard()
    {
        TrackScene scene = new TrackSceneBuilder(Stadium()).Build();
        TrackAutopilot.Place(scene);
        GameObject car = GameObject.FindWithTag(Tags.player)!;
        Assert.False(car.GetComponent<KeyboardDriver>()!.enabled);
        Assert.NotNull(car.GetComponent<AutopilotDriver>());
        GameObject body = car.transform.Find("Kasa")!.gameObject;
        int bodyLayer = body.layer;

        float start = scene.path.Project(car.transform.position).distance;
        float worstOffset = 0f;
        for (int i = 0; i < 15; i++)
        {
            host.RunSeconds(1f);
            worstOffset = MathF.Max(worstOffset, MathF.Abs(scene.path.Project(car.transform.position).lateralOffset));
        }
        // Fifteen seconds on: well round the loop, on the road, never put back, and still on the player's layer.
        float covered = scene.path.WrapDistance(scene.path.Project(car.transform.position).distance - start);
        Assert.InRange(covered, 200f, scene.path.length);
        Assert.InRange(worstOffset, 0f, 6f);
        RoadRecovery[] recoveries = car.GetComponents<RoadRecovery>();
        Assert.Single(recoveries);
        Assert.Equal(0, recoveries[0].resets);
        Assert.Equal(RoadRecovery.DefaultStuckTimeLimit, recoveries[0].stuckTimeLimit);
        Assert.Equal(bodyLayer, body.layer);
    }
}
