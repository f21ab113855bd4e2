
namespace Dustline.Bench;

using Dustline.Game.Scenes;

/// <summary>Twenty scripted cars on the proving ground for a minute of game time.</summary>
internal static class PhysicsBench
{
    public static void Run()
    {
        CarFieldBenchmark.Result r = CarFieldBenchmark.Run(cars: 20, seconds: 60f);
        Console.WriteLine($"physics: {r.cars} cars, median {r.usPerStep:F1} µs per step ({r.usPerCarStep:F2} per car), " +
                          $"{r.realtimeFactor:F0}× real time, {r.bytesAllocatedPerStep} bytes allocated per step");
        Console.WriteLine(System.Text.Json.JsonSerializer.Serialize(new
        {
            bench = "physics",
            cars = r.cars,
            physicsSteps = r.physicsSteps,
            usPerStep = Math.Round(r.usPerStep, 2),
            usPerCarStep = Math.Round(r.usPerCarStep, 2),
            realtimeFactor = Math.Round(r.realtimeFactor, 1),
            bytesAllocatedPerStep = r.bytesAllocatedPerStep,
        }));
    }
}
