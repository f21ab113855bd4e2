using System.Diagnostics;
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Scenes;

using Dustline.Game.Core;
using Dustline.Game.Vehicle;

/// <summary>
/// A field of scripted cars on the proving ground, timed step by step: what the physics costs per
/// step and per car, and whether a steady step allocates.
/// </summary>
public static class CarFieldBenchmark
{
    public sealed class Result
    {
        public int cars;
        public float simSeconds;
        public double wallSeconds;
        public long physicsSteps;
        public double usPerStep;
        public double usPerCarStep;
        public double realtimeFactor;
        public long bytesAllocatedPerStep;
    }

    /// <summary>
    /// Game time driven before measuring starts, so pools, caches and the JIT's optimised code are
    /// warm; fixed, so every run measures the same stretch of driving.
    /// </summary>
    public const float WarmupSeconds = 10f;

    /// <summary>
    /// Wall time a throwaway field of the same cars drives first (at most <see cref="CodeWarmupGameSeconds"/>
    /// of game time): a small field's ten warm-up seconds pass in a few milliseconds, before the JIT
    /// has optimised the step, and its figure would be the unoptimised code's.
    /// </summary>
    public const double CodeWarmupWallSeconds = 0.5;
    public const float CodeWarmupGameSeconds = 300f;

    public static Result Run(int cars, float seconds)
    {
        if (cars < 1) throw new ArgumentOutOfRangeException(nameof(cars), "At least one car.");
        if (!(seconds > 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), "Some seconds to drive.");
        HeadlessHost warm = Field(cars);
        var warming = Stopwatch.StartNew();
        for (float t = 0f; warming.Elapsed.TotalSeconds < CodeWarmupWallSeconds && t < CodeWarmupGameSeconds; t += warm.frameSeconds) warm.Step();
        HeadlessHost host = Field(cars);
        host.RunSeconds(WarmupSeconds);

        PhysicsWorld world = PhysicsWorld.Instance;
        long stepsBefore = world.stepCount;
        int frames = (int)MathF.Ceiling(seconds / host.frameSeconds);
        var samples = new double[frames];
        var sw = new Stopwatch();
        var total = Stopwatch.StartNew();
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++)
        {
            sw.Restart();
            host.Step();
            samples[f] = sw.Elapsed.TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        total.Stop();
        long steps = world.stepCount - stepsBefore;
        Array.Sort(samples);
        double median = samples[frames / 2];
        var result = new Result
        {
            cars = cars,
            simSeconds = frames * host.frameSeconds,
            wallSeconds = total.Elapsed.TotalSeconds,
            physicsSteps = steps,
            usPerStep = median,
            usPerCarStep = median / cars,
            realtimeFactor = frames * host.frameSeconds / total.Elapsed.TotalSeconds,
            bytesAllocatedPerStep = steps > 0 ? allocated / steps : 0,
        };
        Runtime.Reset();
        return result;
    }

    /// <summary>A fresh engine with the proving ground and the field on it, not yet driven.</summary>
    private static HeadlessHost Field(int cars)
    {
        Runtime.Reset();
        var host = new HeadlessHost(Time.fixedDeltaTime);
        ProvingGround.Open(host);
        var classes = Enum.GetValues<VehicleClass>();
        for (int i = 0; i < cars; i++)
        {
            // Lanes across the straight, ten to a row.
            float x = -85f + (i % 10) * 19f;
            float z = TestGroundScene.StraightStart.Z + (i / 10) * 12f;
            ScriptedDriver d = ProvingGround.Spawn(classes[i % classes.Length], DriveScript.Cruise, new Vector3(x, 0f, z), asPlayer: i == 0);
            d.phase = i * 0.7f;
        }
        return host;
    }
}
