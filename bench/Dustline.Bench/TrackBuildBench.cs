/*
 * Times how long tracks take to build and how fast a path answers nearest-point queries, then
 * prints readable lines followed by one JSON object. Run finds the longest track, times its bare
 * build in stages, and leaves the dressed builds, the tour of every track and the queries to the
 * Measure methods. The engine's state is global, so each timed build first calls Runtime.Reset and
 * then Layers.Setup, outside the stopwatch. Each Measure method that builds scenes goes through
 * BuildDressed.
 */
using System.Diagnostics;
using Dustline.Engine;

namespace Dustline.Bench;

using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Scenes.Tracks;
using Dustline.Game.Scenes.Tracks.Scenery;
using Dustline.Game.Tracks;

/// <summary>
/// Builds the longest shipped track from its layout file: parse, sample the path, build the scene's
/// object tree, then the whole dressed scene with its colliders in the physics world; and every
/// track once dressed, with its batch and draw counts.
/// </summary>
internal static class TrackBuildBench
{
    public static void Run()
    {
        const int Warmup = 3, Runs = 21;
        // Loading every layout once finds the longest path. The strict comparison keeps the first
        // of two equally long tracks.
        string largest = "";
        float longest = 0f;
        foreach (string name in TrackLayoutLoader.SceneNames())
        {
            float length = TrackLayoutLoader.LoadScene(name).path.length;
            if (length > longest) { longest = length; largest = name; }
        }

        var load = new double[Runs];
        var path = new double[Runs];
        var build = new double[Runs];
        var total = new double[Runs];
        int triggers = 0, samples = 0;
        var sw = new Stopwatch();
        // Runs -3 to -1 do the full work but store nothing, so JIT compilation and cold caches
        // stay out of the figures; runs 0 to 20 index the arrays directly.
        for (int run = -Warmup; run < Runs; run++)
        {
            Runtime.Reset();
            Layers.Setup();
            sw.Restart();
            TrackLayout layout = TrackLayoutLoader.LoadScene(largest);
            // The watch is never stopped between stages, so each reading is cumulative and a stage
            // is the difference of two. Readings of 4, 6 and 15 ms give load 4, path 2, skeleton 9
            // and total 15.
            double loaded = sw.Elapsed.TotalMilliseconds;
            // The loader samples the path to check distances; time a fresh sampling on its own too.
            TrackPath fresh = TrackPath.Build(layout);
            double sampled = sw.Elapsed.TotalMilliseconds;
            // No scenery layers are passed here, so this stage times the skeleton alone;
            // MeasureDressed covers the rest.
            TrackScene scene = new TrackSceneBuilder(layout).Build();
            double built = sw.Elapsed.TotalMilliseconds;
            if (run < 0) continue;
            load[run] = loaded;
            path[run] = sampled - loaded;
            build[run] = built - sampled;
            total[run] = built;
            triggers = scene.triggers.Count;
            samples = fresh.sampleCount;
        }
        double[] dressed = MeasureDressed(largest, Warmup, Runs);
        var perTrack = new List<object>();
        // Each track is built once, without warm-up runs of its own. MeasureTrack prints its line
        // as it goes, so these lines come before the summary.
        foreach (string name in TrackLayoutLoader.SceneNames()) perTrack.Add(MeasureTrack(name));
        Runtime.Reset();
        (double gridNs, double windowNs, long queryBytes) = MeasureQueries(TrackLayoutLoader.LoadScene(largest).path);
        // Sorts the caller's array in place, so the order of the runs is lost afterwards. With 21
        // runs the middle is index 10, with ten values on either side.
        double Median(double[] a) { Array.Sort(a); return a[a.Length / 2]; }
        // Each median is taken on its own and may come from a different run, so the three stages
        // need not add up to the total.
        double mLoad = Median(load), mPath = Median(path), mBuild = Median(build), mTotal = Median(total);
        double mDressed = Median(dressed);
        Console.WriteLine($"track build dressed: {largest}, median of {Runs}: {mDressed:F1} ms (layout, skeleton, every scenery layer, colliders in the physics world)");
        Console.WriteLine($"track build: {largest} ({longest:F0} m), median of {Runs}: load+check {mLoad:F2} ms, path {mPath:F2} ms, skeleton {mBuild:F2} ms, total {mTotal:F2} ms; nearest point {gridNs:F0} ns (grid), {windowNs:F0} ns (40 m window), {queryBytes} bytes allocated");
        Console.WriteLine(System.Text.Json.JsonSerializer.Serialize(new
        {
            bench = "track-build",
            track = largest,
            lengthMetres = Math.Round(longest, 1),
            runs = Runs,
            medianLoadMs = Math.Round(mLoad, 3),
            medianPathMs = Math.Round(mPath, 3),
            medianSkeletonMs = Math.Round(mBuild, 3),
            medianTotalMs = Math.Round(mTotal, 3),
            pathSamples = samples,
            triggers,
            nearestPointGridNs = Math.Round(gridNs, 1),
            nearestPointWindowNs = Math.Round(windowNs, 1),
            nearestPointBytesAllocated = queryBytes,
            medianDressedMs = Math.Round(mDressed, 3),
            tracks = perTrack,
        }));
    }

    /// <summary>The whole scene as a load builds it, with the physics world brought up to date.</summary>
    private static TrackScene BuildDressed(string name) => BuildDressed(name, out _);

    /// <summary>
    /// Wraps every layer in a stopwatch and hands the wrappers out, so the caller can read each
    /// layer's time once the build has returned.
    /// </summary>
    private static TrackScene BuildDressed(string name, out List<TimedSceneryLayer> layers)
    {
        layers = new List<TimedSceneryLayer>();
        foreach (ITrackSceneryLayer layer in TrackSceneryLayers.Create()) layers.Add(new TimedSceneryLayer(layer));
        TrackScene scene = new TrackSceneBuilder(TrackLayoutLoader.LoadScene(name), layers).Build();
        // Part of the timed work: callers stop reading the clock only after the colliders have
        // reached the physics world.
        Physics.SyncTransforms();
        return scene;
    }

    /// <summary>
    /// Follows the same pattern as the loop in Run: negative runs warm up, and the reset stays
    /// outside the measured span.
    /// </summary>
    private static double[] MeasureDressed(string name, int warmup, int runs)
    {
        var times = new double[runs];
        var sw = new Stopwatch();
        for (int run = -warmup; run < runs; run++)
        {
            Runtime.Reset();
            Layers.Setup();
            sw.Restart();
            BuildDressed(name);
            double ms = sw.Elapsed.TotalMilliseconds;
            if (run >= 0) times[run] = ms;
        }
        return times;
    }

    private static object MeasureTrack(string name)
    {
        Runtime.Reset();
        Layers.Setup();
        var sw = Stopwatch.StartNew();
        TrackScene scene = BuildDressed(name, out List<TimedSceneryLayer> layers);
        double ms = sw.Elapsed.TotalMilliseconds;
        // The sum of the layers is taken from the whole time for the last figure printed, so that
        // remainder also holds the layout load and the skeleton. A 50 ms build with 42 ms of
        // layers leaves 8 ms.
        double layerMs = 0;
        var parts = new System.Text.StringBuilder();
        foreach (TimedSceneryLayer l in layers) { layerMs += l.milliseconds; parts.Append($" {l.name} {l.milliseconds:F1}"); }
        var renderers = new List<MeshRenderer>();
        scene.root.GetComponentsInChildren(renderers);
        int draws = 0, triangles = 0, colliders = 0;
        // Counts one draw for each renderer that is enabled, active in the tree and has a mesh;
        // the others add neither draws nor triangles.
        foreach (MeshRenderer r in renderers)
            if (r.enabled && r.gameObject.activeInHierarchy && r.mesh is not null) { draws++; triangles += r.mesh.triangleCount; }
        var found = new List<Collider>();
        scene.root.GetComponentsInChildren(found);
        int colliderTriangles = 0;
        foreach (Collider c in found)
        {
            // Triggers are left out of both collider figures. Only mesh colliders add triangles,
            // so a collider of another shape raises the count alone.
            if (c.isTrigger) continue;
            colliders++;
            if (c is MeshCollider m) colliderTriangles += m.triangleCount;
        }
        Console.WriteLine($"  {name}: {scene.path.length:F0} m, built in {ms:F1} ms, {draws} draw calls, {triangles} triangles, {colliders} colliders ({colliderTriangles} collider triangles); layers (ms):{parts}; physics {ms - layerMs:F1}");
        return new { track = name, lengthMetres = Math.Round(scene.path.length, 1), firstBuildMs = Math.Round(ms, 1), drawCalls = draws, triangles, colliders, colliderTriangles };
    }

    /// <summary>Nearest-point queries from places scattered over the road and its shoulders, where cars are.</summary>
    private static (double gridNs, double windowNs, long bytes) MeasureQueries(TrackPath path)
    {
        const int Queries = 200_000;
        // The fixed seed gives the same places in every run, so figures from two runs can be
        // compared.
        var random = new RandomSource(7);
        var places = new System.Numerics.Vector3[4096];
        var near = new float[places.Length];
        for (int i = 0; i < places.Length; i++)
        {
            // The distance each place was made from is kept, to serve later as the hint for the
            // windowed query.
            near[i] = random.Range(0f, path.length);
            TrackSample s = path.SampleAt(near[i]);
            places[i] = s.PointAt(random.Range(-12f, 12f), random.Range(0f, 2f));
        }
        // Summing the results and testing the sum at the end keeps them in use, so the JIT cannot
        // drop the queries as dead work.
        float sink = 0f;
        var sw = new Stopwatch();
        // The counter covers this thread only and spans both loops, so the bytes reported are the
        // total for all 400,000 queries, not a figure per query.
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        // The mask wraps the index because there are 4096 places, a power of two: query 4096 uses
        // place 0 again. Changing the array's size means changing the mask.
        for (int i = 0; i < Queries; i++) sink += path.Project(places[i & 4095]).distance;
        // Milliseconds times a million are nanoseconds: 20 ms over 200,000 queries is 100 ns each.
        double grid = sw.Elapsed.TotalMilliseconds * 1e6 / Queries;
        sw.Restart();
        // The hint is 10 m off the distance the place was made from, so the search starts near the
        // answer but not on it.
        for (int i = 0; i < Queries; i++) sink += path.Project(places[i & 4095], near[i & 4095] + 10f, 40f).distance;
        double window = sw.Elapsed.TotalMilliseconds * 1e6 / Queries;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (float.IsNaN(sink)) Console.WriteLine("nan");
        return (grid, window, bytes);
    }
}
