/*
 * Drives a single car over the proving ground under a script and prints its measurements as JSON.
 * Run lets ReadDrive check the options before any simulation state is touched, then resets the
 * runtime, opens the ground, spawns the car and steps the host until the script finishes, the
 * asked time is reached or the car leaves the ground. The report is printed before the closing
 * reset. Leaving the ground is the one outcome that returns 1; reaching the time limit still
 * returns 0, and bad options throw.
 */
using System.Diagnostics;
using Dustline.Engine;

namespace Dustline.Sim;

using Dustline.Game.Core;
using Dustline.Game.Scenes;
using Dustline.Game.Vehicle;

/// <summary>`drive --script NAME [--class C] [--seconds S]`: one car on the proving ground, driven by a script and measured.</summary>
internal static class DriveCommand
{
    public const string Usage = "usage: sim drive --script NAME [--class C] [--seconds S]\n  one car on the proving ground, driven by a script and measured; a car that leaves the ground ends the drive (exit 1)";

    public static int Run(CommandLine cl)
    {
        cl.RejectUnknown("--script", "--class", "--seconds");
        (DriveScript script, VehicleClass vehicleClass, float seconds) = ReadDrive(cl);

        var wall = Stopwatch.StartNew();
        Runtime.Reset();
        var host = new HeadlessHost(Time.fixedDeltaTime);
        ProvingGround.Open(host);
        ScriptedDriver driver = ProvingGround.Spawn(vehicleClass, script, DriveScripts.StartOf(script));
        // Held for three uses: the stop test during the run, the position test after it and the
        // maxSpeed figure.
        var controller = driver.GetComponent<VehicleController>()!;
        // A car that drives off the ground would fall for the rest of the drive: it ends there.
        host.RunUntil(() => driver.finished || driver.report.simSeconds >= seconds || ProvingGround.HasLeft(controller.transform.position), seconds + 1f);
        DriveReport r = driver.report;
        // Several conditions can end the run and RunUntil's result is not kept, so the final
        // position is tested again to tell whether the car left.
        bool leftGround = ProvingGround.HasLeft(controller.transform.position);
        wall.Stop();

        // The 0 to 100 time and the braking distance stay null when the report has no value, so an
        // unmeasured figure is not mistaken for zero.
        SimOutput.Json(new
        {
            script = DriveScripts.NameOf(script),
            vehicleClass = vehicleClass.ToString(),
            maxSpeedKmh = controller.maxSpeed,
            topSpeedKmh = Round(r.topSpeedKmh),
            zeroTo100Seconds = r.zeroTo100Seconds is float z ? Round(z) : (float?)null,
            brakingDistance100To0Metres = r.brakingDistance100To0Metres is float b ? Round(b) : (float?)null,
            maxSummedSidewaysSlip = Round(r.maxSummedSidewaysSlip),
            driftSeen = r.driftSeen,
            crashedSeen = r.crashedSeen,
            reversed = r.reversed,
            maxRollDegrees = Round(r.maxRollDegrees),
            endedUpright = r.endedUpright,
            recovered = r.recovered,
            finalPosition = new[] { Round(r.finalPosition.X), Round(r.finalPosition.Y), Round(r.finalPosition.Z) },
            leftGround,
            simSeconds = Round(r.simSeconds),
            wallSeconds = Round((float)wall.Elapsed.TotalSeconds),
        });
        Runtime.Reset();
        // The JSON is already out here, so a drive cut short still delivers its figures along with
        // the error and exit code 1.
        if (!leftGround) return 0;
        Console.Error.WriteLine($"error: the car left the proving ground after {r.simSeconds:F1} s; the drive was stopped there.");
        return 1;
    }

    /// <summary>The script, the car class and the length of a drive (shared with `audio`).</summary>
    internal static (DriveScript script, VehicleClass vehicleClass, float seconds) ReadDrive(CommandLine cl)
    {
        string scriptName = cl.GetString("--script", "");
        if (!DriveScripts.TryParse(scriptName, out DriveScript script))
            throw new CommandLineException($"--script must be one of {string.Join(", ", DriveScripts.Names)}; got '{scriptName}'.");
        string className = cl.GetString("--class", nameof(VehicleClass.Rally2WD));
        // Enum.TryParse also accepts numeric text such as "999", so IsDefined is needed to refuse
        // numbers that match no class. Names must match in case.
        if (!Enum.TryParse(className, ignoreCase: false, out VehicleClass vehicleClass) || !Enum.IsDefined(vehicleClass))
            throw new CommandLineException($"--class must be one of {string.Join(", ", Enum.GetNames<VehicleClass>())}; got '{className}'.");
        float seconds = cl.GetFloat("--seconds", DriveScripts.DefaultSeconds(script));
        // Written as a negation so that NaN, which fails every comparison, is refused too; 3600
        // itself is accepted.
        if (!(seconds > 0f) || seconds > 3600f) throw new CommandLineException("--seconds must be more than 0 and at most 3600.");
        return (script, vehicleClass, seconds);
    }

    private static float Round(float v) => MathF.Round(v, 3);
}
