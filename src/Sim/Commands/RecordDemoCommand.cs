using Dustline.Engine;

namespace Dustline.Sim;

using Dustline.Game.Content;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Replay;

/// <summary>
/// `record-demo [--license ID]`: records each course's demonstration with the AI driver (a brake
/// course's stop scripted) and writes it into the content folder. Runs are deterministic, so a rerun
/// writes the same bytes. A demonstration slower than its course's bronze time is refused.
/// </summary>
internal static class RecordDemoCommand
{
    public const string Usage = "usage: sim record-demo [--license ID] [--data-dir DIR]\n  records the licence courses' demonstrations (all licences when none is named) into content/demos";

    public static int Run(CommandLine cl)
    {
        cl.RejectUnknown("--license", "--data-dir");
        string? only = cl.GetString("--license");
        string dataDir = cl.GetFolder("--data-dir") ?? Directory.CreateTempSubdirectory("dustline-record-").FullName;
        List<(string license, int course)> courses = Courses(only);
        var entries = new List<object>();
        var faults = new List<string>();
        foreach ((string license, int course) in courses)
        {
            // Each course in a fresh profile, so no earlier course's result changes it.
            Application.persistentDataPath = Path.Combine(dataDir, $"{license}-{course}");
            LicenseCourseRun run = LicenseCourseRun.Drive(license, course, LicenseCourseRun.Driver.Record);
            ReplayData demo = run.recorded ?? ReplayData.Empty();
            if (!run.finished || run.cup is null || !demo.exists)
            {
                faults.Add($"{license} course {course}: the demonstration did not pass the course (score {run.score:0.00} s, {(run.failed ? "failed" : "not finished")})");
                continue;
            }
            byte[] bytes = SaveCodec.Encode(demo);
            foreach (string folder in DemoFolders()) Write(folder, ContentLoader.DemoFileName(license, course), bytes);
            entries.Add(new { license, course, score = MathF.Round(run.score, 3), cup = run.cup.ToString(), samples = demo.Count, bytes = bytes.Length });
        }
        foreach (string fault in faults) Console.Error.WriteLine("error: " + fault);
        SimOutput.Json(new { courses = entries, failed = faults.Count });
        return faults.Count == 0 ? 0 : 1;
    }

    private static List<(string, int)> Courses(string? only)
    {
        TrackWorld.Prepare();
        AllSettings settings = ContentCommand.Load(GameSettings.contentDirectory, ContentCommand.RegisterCarTemplates());
        var list = new List<(string, int)>();
        bool found = false;
        foreach (License l in settings.assets.licenseDB?.licenses ?? new List<License>())
        {
            if (only is not null && l.id != only) continue;
            found = true;
            foreach (LicenseCourse c in l.courses) list.Add((l.id, c.index));
        }
        if (only is not null && !found) throw new CommandLineException($"There is no licence '{only}'.");
        return list;
    }

    /// <summary>The repository's content folder (where the demonstrations are kept) and the one the programs read next to them.</summary>
    private static IEnumerable<string> DemoFolders()
    {
        string running = Path.Combine(GameSettings.contentDirectory, ContentLoader.DemoFolder);
        yield return running;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Dustline.sln"))) continue;
            string source = Path.Combine(d.FullName, "content", ContentLoader.DemoFolder);
            if (Path.GetFullPath(source) != Path.GetFullPath(running)) yield return source;
            yield break;
        }
    }

    private static void Write(string folder, string name, byte[] bytes)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, name);
        string temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }
}
