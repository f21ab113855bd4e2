/*
 * Checks the options for one licence course, hands the drive to LicenseCourseRun and prints the
 * outcome as JSON. The profile folder is set before the drive, because the run works on the
 * profile found there.
 */
using Dustline.Engine;

namespace Dustline.Sim;

/// <summary>
/// `license --license ID --course N --driver demo|ai [--data-dir DIR]`: one licence course headless,
/// driven by its recorded demonstration or by the AI; the result is saved in the profile.
/// </summary>
internal static class LicenseCommand
{
    public const string Usage = "usage: sim license --license ID --course N [--driver demo|ai] [--data-dir DIR]\n  one licence course headless, driven by its recorded demonstration (demo) or the AI driver; the result is saved in the profile";

    public static int Run(CommandLine cl)
    {
        cl.RejectUnknown("--license", "--course", "--driver", "--data-dir");
        string license = cl.GetString("--license", "");
        if (license.Length == 0) throw new CommandLineException("--license is required.");
        // Asked for explicitly, because the default of 0 below would otherwise silently choose a
        // course the user never named.
        if (!cl.Has("--course")) throw new CommandLineException("--course is required.");
        int course = cl.GetInt("--course", 0);
        string driver = cl.GetString("--driver", "demo");
        if (driver != "demo" && driver != "ai") throw new CommandLineException($"--driver must be demo or ai; got '{driver}'.");
        if (cl.GetFolder("--data-dir") is { } dataDir) Application.persistentDataPath = dataDir;

        // The driver name was limited to two values above, so whatever is not demo is ai here.
        LicenseCourseRun run = LicenseCourseRun.Drive(license, course, driver == "demo" ? LicenseCourseRun.Driver.Demo : LicenseCourseRun.Driver.AI);
        SimOutput.Json(new
        {
            license = run.licenseId,
            course = run.courseIndex,
            missionType = run.missionType.ToString(),
            run.finished,
            run.failed,
            score = MathF.Round(run.score, 3),
            cup = run.cup?.ToString(),
            run.money,
            run.licenseCompleted,
            simSeconds = MathF.Round(run.simSeconds, 3),
            wallSeconds = MathF.Round(run.wallSeconds, 3),
        });
        // The exit code follows finished alone; failed, the score and the cup are told only in the
        // JSON, so a script that cares about them must read it.
        return run.finished ? 0 : 1;
    }
}
