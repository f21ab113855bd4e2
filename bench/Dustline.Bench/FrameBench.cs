/*
 * Measures the cost of a headless engine frame by stepping a host over 10,000 objects that each
 * carry one Spinner. Runtime is shared static state, so Run resets it before filling it and again
 * at the end, leaving no spinners for a benchmark that follows.
 */
using System.Diagnostics;
using Dustline.Engine;

namespace Dustline.Bench;

/// <summary>One headless frame with 10,000 behaviours that each do a trivial Update.</summary>
internal static class FrameBench
{
    private sealed class Spinner : Behaviour
    {
        public float angle;
        public override void Update() => angle += Time.deltaTime;
    }

    public static void Run()
    {
        const int Behaviours = 10_000, Warmup = 200, Frames = 2_000;
        Runtime.Reset();
        for (int i = 0; i < Behaviours; i++) new GameObject("spinner").AddComponent<Spinner>();
        var host = new HeadlessHost(1f / 60f);
        // These 200 frames run untimed, so first-use costs stay out of the samples.
        host.Step(Warmup);

        var samples = new double[Frames];
        // Read after the samples array exists, so its 16,000 bytes are not counted. The counter
        // covers this thread only.
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int f = 0; f < Frames; f++)
        {
            sw.Restart();
            host.Step();
            samples[f] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        Array.Sort(samples);
        // Of 2,000 sorted frames, these are samples[1000] and samples[1900].
        double median = samples[Frames / 2], p95 = samples[(int)(Frames * 0.95)];
        Console.WriteLine($"frame: {Behaviours} behaviours, median {median:F3} ms, p95 {p95:F3} ms, {allocated / (double)Frames:F1} bytes allocated per frame");
        Console.WriteLine(System.Text.Json.JsonSerializer.Serialize(new
        {
            bench = "frame",
            behaviours = Behaviours,
            frames = Frames,
            medianFrameMs = Math.Round(median, 4),
            p95FrameMs = Math.Round(p95, 4),
            bytesAllocatedPerFrame = allocated / Frames,
        }));
        Runtime.Reset();
    }
}
