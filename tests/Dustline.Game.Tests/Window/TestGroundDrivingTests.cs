/*
 * Drives the test ground inside the test process, without a window, on the stepped host from
 * CoreEngineTest. Open installs the scene's hooks, loads it and returns the player's car, and each
 * test then advances simulated time and looks at the scene's objects. Input has to be set up
 * before Open when a test needs the keyboard.
 */
using System.Numerics;
using Dustline.Engine;
using Dustline.Game.Tests.Core;

namespace Dustline.Game.Tests;

using Dustline.Game.Core;
using Dustline.Game.Scenes;
using Dustline.Game.Scenes.Tracks;
using Dustline.Game.Vehicle;

public class TestGroundDrivingTests : CoreEngineTest
{
    private GameObject Open()
    {
        // The hooks go in before the load so that they are there when the scene opens; the two
        // steps then let it settle before anything is looked up.
        TestGroundDriving.Install(GameHooks.current);
        SceneManager.LoadScene(TestGroundScene.Name);
        host.Step(2);
        return GameObject.FindWithTag(Tags.player)!;
    }

    [Fact]
    public void The_ground_gets_its_scenery_six_dressed_cars_and_a_camera_on_the_player()
    {
        GameObject player = Open();
        Assert.NotNull(player);
        Assert.NotNull(player.GetComponent<KeyboardDriver>());
        // Five AI cars and the player make the six.
        Assert.Equal(5, GameObject.FindGameObjectsWithTag(Tags.AI).Length);
        foreach (GameObject car in GameObject.FindGameObjectsWithTag(Tags.AI).Append(player))
            Assert.NotNull(car.transform.Find("Kasa")!.gameObject.GetComponent<MeshRenderer>());
        Camera cam = Camera.main!;
        Assert.Same(player.transform, cam.gameObject.GetComponent<FollowCamera>()!.target);
        Assert.NotNull(GameObject.Find("Scenery"));
        Assert.NotNull(Light.sun);
    }

    [Fact]
    public void The_circling_cars_stay_on_their_circles_and_the_parked_player_stays_put()
    {
        GameObject player = Open();
        Vector3 start = player.transform.position;
        host.RunSeconds(12f);
        Assert.True(Vector3.Distance(start, player.transform.position) < 0.5f, "the player's car moved without input");
        GameObject[] ai = GameObject.FindGameObjectsWithTag(Tags.AI);
        foreach (GameObject car in ai)
        {
            CircleDriver d = car.GetComponent<CircleDriver>()!;
            Vector3 offset = car.transform.position - d.centre;
            // Height is left out: on a circle of radius 20, a car 18 across and 5 along from the
            // centre is about 18.7 away, so 1.3 off.
            float fromCircle = MathF.Abs(new Vector2(offset.X, offset.Z).Length() - d.radius);
            Assert.True(fromCircle < 6f, $"{car.name} is {fromCircle:0.0} m off its circle");
            // A stalled car could still sit on its circle, so speed is checked too; a target of 50
            // km/h needs more than 30.
            Assert.True(car.GetComponent<VehicleController>()!.currentSpeedKMH > d.speedKmh * 0.6f, $"{car.name} is not driving");
        }
    }

    [Fact]
    public void The_keyboard_drives_the_players_car_forward()
    {
        var keys = new ScriptedInput();
        Input.backend = keys;
        Runtime.AddSystem(new InputSystem());
        GameObject player = Open();
        keys.SetKey(KeyCode.UpArrow, true);
        host.RunSeconds(4f);
        var car = player.GetComponent<VehicleController>()!;
        Assert.True(car.currentSpeedKMH > 30f, $"only {car.currentSpeedKMH:0} km/h after four seconds of throttle");
        Assert.True(player.transform.position.Z > TestGroundScene.StraightStart.Z + 10f);
    }
}
