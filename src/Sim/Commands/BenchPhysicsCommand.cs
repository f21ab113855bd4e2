/*
 * Checks the size and length asked for, hands both to CarFieldBenchmark and prints its figures,
 * rounded, as JSON. The field and the timing are the benchmark's work; this command only guards
 * its input and shapes its output.
 */
using Dustline.Engine;

namespace Dustline.Sim;

using Dustline.Game.Scenes;

/// <summary>`bench physics --cars N --seconds S`: a field of scripted cars on the proving ground, timed.</summary>
internal static class BenchPhysicsCommand
{
    public const string Usage = "usage: sim bench physics [--cars N] [--seconds S]\n  a field of scripted cars on the proving ground, timed";

    public static int Run(CommandLine cl)
    {
        cl.RejectUnknown("--cars", "--seconds");
        int cars = cl.GetInt("--cars", 20);
        float seconds = cl.GetFloat("--seconds", 60f);
        if (cars < 1 || cars > 200) throw new CommandLineException("--cars must be 1 to 200.");
        // Written as a negated comparison so that NaN is refused as well: `seconds <= 0f` would be
        // false for it and let it through.
        if (!(seconds > 0f) || seconds > 3600f) throw new CommandLineException("--seconds must be more than 0 and at most 3600.");
        CarFieldBenchmark.Result r = CarFieldBenchmark.Run(cars, seconds);
        SimOutput.Json(new
        {
            cars = r.cars,
            simSeconds = Math.Round(r.simSeconds, 3),
            wallSeconds = Math.Round(r.wallSeconds, 3),
            physicsSteps = r.physicsSteps,
            usPerStep = Math.Round(r.usPerStep, 2),
            usPerCarStep = Math.Round(r.usPerCarStep, 2),
            realtimeFactor = Math.Round(r.realtimeFactor, 1),
            bytesAllocatedPerStep = r.bytesAllocatedPerStep,
        });
        return 0;
    }
}
