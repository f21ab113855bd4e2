using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Dustline.Bench;

using Dustline.Game.Scenes;

/// <summary>
/// Scripted cars on the proving ground for a minute of game time: twenty as a race's worth, then
/// fields of ten and a hundred in turn, so the cost per car step shows beside its target and
/// whether it stays the same as the field grows; and a headless race of twenty cars (the Release
/// Sim's `race --opponents 19`), its driving against real time.
/// </summary>
internal static class PhysicsBench
{
    private const int Runs = 5;
    private const int SmallField = 10, LargeField = 100;
    private const double PerCarTargetUs = 2.5;
    private const double MaxGrowth = 1.2;
    private static readonly string[] FieldRaceArgs = { "race", "--track", "KorrinDunes", "--mode", "career", "--laps", "3", "--opponents", "19" };

    public static void Run()
    {
        CarFieldBenchmark.Result r = CarFieldBenchmark.Run(cars: 20, seconds: 60f);
        Console.WriteLine($"physics: {r.cars} cars, median {r.usPerStep:F1} µs per step ({r.usPerCarStep:F2} per car), " +
                          $"{r.realtimeFactor:F0}× real time, {r.bytesAllocatedPerStep} bytes allocated per step");

        var small = new double[Runs];
        var large = new double[Runs];
        long allocated = 0;
        // Turn about, so a machine that speeds up or slows down weighs on both fields alike.
        for (int i = 0; i < Runs; i++)
        {
            small[i] = CarFieldBenchmark.Run(SmallField, 60f).usPerCarStep;
            CarFieldBenchmark.Result big = CarFieldBenchmark.Run(LargeField, 60f);
            large[i] = big.usPerCarStep;
            allocated = Math.Max(allocated, big.bytesAllocatedPerStep);
        }
        Array.Sort(small);
        Array.Sort(large);
        double growth = large[Runs / 2] / small[Runs / 2];
        Console.WriteLine($"physics scale over {Runs} runs each (min / median / max µs per car step):");
        Console.WriteLine($"  {SmallField,3} cars  {F(small[0])} / {F(small[Runs / 2])} / {F(small[^1])}");
        Console.WriteLine($"  {LargeField,3} cars  {F(large[0])} / {F(large[Runs / 2])} / {F(large[^1])}   target at most {F(PerCarTargetUs)}: " +
                          (large[Runs / 2] <= PerCarTargetUs ? "met" : "MISSED"));
        // Linear in the field: a car costs about as much among a hundred as among ten (a hundred cars'
        // state no longer fits the nearest caches, which alone costs a tenth or so; a cost that grew
        // with the field would show many times over).
        Console.WriteLine($"  per car at {LargeField} / at {SmallField}: {F(growth)}   target at most {F(MaxGrowth)}: {(growth <= MaxGrowth ? "met" : "MISSED")}");
        double[] race = FieldRaceFactors();
        if (race.Length > 0)
            Console.WriteLine($"  20-car race driving {F(race[0])} / {F(race[Runs / 2])} / {F(race[^1])} x real time");
        Console.WriteLine(JsonSerializer.Serialize(new
        {
            bench = "physics",
            cars = r.cars,
            physicsSteps = r.physicsSteps,
            usPerStep = Math.Round(r.usPerStep, 2),
            usPerCarStep = Math.Round(r.usPerCarStep, 2),
            realtimeFactor = Math.Round(r.realtimeFactor, 1),
            bytesAllocatedPerStep = r.bytesAllocatedPerStep,
            usPerCarStepAt10 = Math.Round(small[Runs / 2], 2),
            usPerCarStepAt100 = Math.Round(large[Runs / 2], 2),
            usPerCarStepTarget = PerCarTargetUs,
            bytesAllocatedPerStepAt100 = allocated,
            fieldRaceRealtimeFactor = race.Length > 0 ? race[Runs / 2] : (double?)null,
        }));
    }

    /// <summary>The twenty-car race's realtimeFactor over the runs, sorted; none without a Release build of Sim.</summary>
    private static double[] FieldRaceFactors()
    {
        string sim = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Sim", "bin", "Release", "net10.0", "Dustline.Sim.dll"));
        if (!File.Exists(sim))
        {
            Console.WriteLine($"  20-car race: build Sim first (dotnet build -c Release src/Sim); missing {sim}");
            return Array.Empty<double>();
        }
        var factors = new double[Runs];
        for (int i = 0; i < Runs; i++)
        {
            string data = Directory.CreateTempSubdirectory("dustline-field-").FullName;
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(sim);
            foreach (string a in FieldRaceArgs) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("--data-dir");
            psi.ArgumentList.Add(data);
            using Process p = Process.Start(psi)!;
            Task<string> errors = p.StandardError.ReadToEndAsync();
            string last = p.StandardOutput.ReadToEnd().TrimEnd().Split('\n')[^1];
            p.WaitForExit();
            Directory.Delete(data, recursive: true);
            if (p.ExitCode != 0) throw new InvalidOperationException($"the 20-car race exited {p.ExitCode}: {errors.Result}");
            using JsonDocument doc = JsonDocument.Parse(last);
            factors[i] = doc.RootElement.GetProperty("realtimeFactor").GetDouble();
        }
        Array.Sort(factors);
        return factors;
    }

    private static string F(double v) => v.ToString("0.00", CultureInfo.InvariantCulture);
}
