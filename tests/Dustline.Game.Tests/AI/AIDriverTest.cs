using System.Numerics;
using Dustline.Engine;
using Dustline.Game.Tests.Cars;

namespace Dustline.Game.Tests.AI;

using Dustline.Game.AI;
using Dustline.Game.Core;
using Dustline.Game.Tracks;
using Dustline.Game.Vehicle;

/// <summary>The proving ground with a small loop laid on its flat asphalt, and AI cars to put on it.</summary>
public abstract class AIDriverTest : VehicleTest
{
    /// <summary>
    /// Two 200 m straights along +Z joined by tight right-hand half circles of radius 40 m, from the
    /// origin, so the whole loop lies on the proving ground's asphalt.
    /// </summary>
    protected static TrackLayout Stadium(float straight = 200f, float radius = 40f)
    {
        var layout = new TrackLayout { sceneName = "Stadium", loop = true, width = 12f, waypointSpacing = 15f };
        layout.start.distance = -8f;
        const int arcPoints = 8;
        for (int i = 0; i < 5; i++) layout.points.Add(new TrackControlPoint { z = i * straight / 5f });
        for (int i = 0; i < arcPoints; i++)
        {
            float a = i * MathF.PI / arcPoints;
            layout.points.Add(new TrackControlPoint { x = radius - radius * MathF.Cos(a), z = straight + radius * MathF.Sin(a) });
        }
        for (int i = 0; i < 5; i++) layout.points.Add(new TrackControlPoint { x = 2f * radius, z = straight - i * straight / 5f });
        for (int i = 0; i < arcPoints; i++)
        {
            float a = i * MathF.PI / arcPoints;
            layout.points.Add(new TrackControlPoint { x = radius + radius * MathF.Cos(a), z = -radius * MathF.Sin(a) });
        }
        return layout;
    }

    /// <summary>An AI car of a class, standing at <paramref name="position"/> facing +Z, with its driver on but not yet stepped.</summary>
    protected static (VehicleAIControl ai, VehicleController car) StandingAICar(Vector3 position, VehicleClass vehicleClass = VehicleClass.Rally2WD)
    {
        GameObject go = Templates.Instantiate(CarTemplates.TemplateFor(vehicleClass) + CarTemplates.AiSuffix, position, Quaternion.Identity);
        go.tag = Tags.AI;
        var ai = go.AddComponent<VehicleAIControl>();
        ai.m_Driving = true;
        var car = go.GetComponent<VehicleController>()!;
        car.SlowDownCar(false, false, 45f);
        return (ai, car);
    }

    /// <summary>Does an AI racer's physics step: the car's own step, then the AI's.</summary>
    protected sealed class AIStep : Behaviour
    {
        public int steps;

        public override void FixedUpdate()
        {
            RacerStep.Run(GetComponent<VehicleController>()!, null, GetComponent<VehicleAIControl>()!);
            steps++;
        }
    }
}
