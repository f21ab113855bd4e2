/*
 * Times loading the shipped content and initialising its databases and achievements, all inside
 * LoadOnce. Run times the first call by itself, since it also pays for the code's first use, then
 * times 60 more and sorts them for the median and p95. One resolver, made before the clock starts,
 * serves every load.
 */
using System.Diagnostics;

namespace Dustline.Bench;

using Dustline.Game.Content;

/// <summary>Loading and initialising the shipped content, as the game's start-up does: the first load and the median of many.</summary>
internal static class ContentLoadBench
{
    public static void Run()
    {
        const int Loads = 60;
        var resolver = ContentResolver.AcceptAll();
        var watch = Stopwatch.StartNew();
        var settings = LoadOnce(resolver);
        double first = watch.Elapsed.TotalMilliseconds;

        var samples = new double[Loads];
        for (int i = 0; i < Loads; i++)
        {
            watch.Restart();
            settings = LoadOnce(resolver);
            samples[i] = watch.Elapsed.TotalMilliseconds;
        }
        // Sorting makes an index a rank: with 60 loads the median is samples[30] and p95 is
        // samples[57], so two samples lie above it.
        Array.Sort(samples);
        double median = samples[Loads / 2], p95 = samples[(int)(Loads * 0.95)];
        // Taken from the last load; a null vehicleDB counts as 0.
        int vehicles = settings.assets.vehicleDB?.vehicleList.Count ?? 0;
        Console.WriteLine($"content: first load {first:F2} ms, median {median:F2} ms, p95 {p95:F2} ms over {Loads} loads ({vehicles} vehicles)");
        Console.WriteLine(System.Text.Json.JsonSerializer.Serialize(new
        {
            bench = "content",
            loads = Loads,
            firstMilliseconds = Math.Round(first, 3),
            medianMilliseconds = Math.Round(median, 3),
            p95Milliseconds = Math.Round(p95, 3),
            vehicles,
        }));
    }

    private static AllSettings LoadOnce(ContentResolver resolver)
    {
        var settings = ContentLoader.Load(ContentLoader.DefaultDirectory, resolver);
        settings.InitDatabases(new List<string>(), static _ => { }, static _ => { });
        settings.InitAchievements(static _ => { });
        return settings;
    }
}
