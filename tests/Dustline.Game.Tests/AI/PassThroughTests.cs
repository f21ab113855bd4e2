using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Tests.AI;

using Dustline.Game.AI;
using Dustline.Game.Core;
using Dustline.Game.Vehicle;

/// <summary>A car on the pass-through layer inside another car stays on the ground: its wheels feel for the road, not the other car.</summary>
public sealed class PassThroughTests : AIDriverTest
{
    [Theory]
    [InlineData(0f, 0f)]     // right inside the other car
    [InlineData(1.2f, 1f)]   // half over it, to one side
    public void A_car_passing_through_another_is_not_lifted_onto_it(float sideways, float ahead)
    {
        (VehicleAIControl parkedAI, VehicleController parked) = StandingAICar(new Vector3(0f, 0.05f, 40f));
        parkedAI.SetDriving(false);
        parked.gameObject.AddComponent<AIStep>();
        host.RunSeconds(1f);
        (VehicleAIControl ai, VehicleController car) = StandingAICar(parked.transform.position + new Vector3(sideways, 0f, ahead));
        ai.SetDriving(false);
        // It sees the other car, so it keeps passing through it.
        ai.detectCollision = AIDriverTuning.CarLayers;
        car.gameObject.AddComponent<AIStep>();
        ai.ChangeToRefreshLayer();
        float highest = 0f;
        for (int i = 0; i < 100; i++)
        {
            host.Step();
            highest = MathF.Max(highest, car.transform.position.Y - parked.transform.position.Y);
        }
        Assert.Equal(Layers.aiRefreshLayer, car.GetComponentInChildren<BoxCollider>()!.gameObject.layer);
        Assert.InRange(highest, -0.5f, 0.3f);
        Assert.True(car.groundedWheelCount >= 3, $"{car.groundedWheelCount} wheels on the ground");
    }
}
