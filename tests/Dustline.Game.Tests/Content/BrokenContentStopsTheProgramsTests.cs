/*
 * Runs real copies of the Sim and the App as separate processes on damaged content and compares
 * the exit code and the error text. A test picks a fault from Faults, applies it to a program copy
 * with Break, or leaves out a whole folder with Restore, and then starts the program. The copies
 * are shared by the whole class, while the data folder belongs to a single test. The Sim must
 * answer with exit code 1 and the App with 4.
 */
namespace Dustline.Game.Tests.Content;

using Dustline.Game.Tests.Profile;

/// <summary>
/// The Sim's commands and the App refuse a broken content file with one line naming it and a failing
/// exit code, rather than logging it and running on without the file (or crashing a step later).
/// </summary>
public sealed class BrokenContentStopsTheProgramsTests : IClassFixture<BrokenContentStopsTheProgramsTests.Copies>, IDisposable
{
    /// <summary>
    /// xUnit creates this fixture once for the class and disposes it after the last test, so the
    /// programs aren't copied again for each case.
    /// </summary>
    public sealed class Copies : IDisposable
    {
        public readonly ProgramCopy sim = new(SimProcess.Dll);
        public readonly ProgramCopy app = new(AppRunner.AppDll);

        public void Dispose()
        {
            sim.Dispose();
            app.Dispose();
        }
    }

    /// <summary>One fault of each kind of content file: the file, the change and the line it must give.</summary>
    private static readonly Dictionary<string, (string file, string from, string to, string message)> Faults = new()
    {
        ["career"] = ("career.json", "\"laps\": 2", "\"laps\": 0", "error: content/career.json: seasons[0].careerEvents[0].levelValues.laps: is 0; it must be 1 to 100"),
        ["layout"] = ("tracks/KorrinDunes.json", "\"width\": 12", "\"width\": 900", "error: KorrinDunes.json: width: 900 is outside 3 to 80"),
        ["setup"] = ("physics/car_rally4wd.json", "\"mass\": 1250", "\"mass\": 1e30", "error: car_rally4wd.json: mass is 1E+30; it must be 50 to 20000."),
    };

    private readonly Copies copies;
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each gets its own folder name.
    /// Nothing is created here: a program may stop before it needs the folder, which is why Dispose
    /// checks that it exists.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "dustline-broken-" + Guid.NewGuid().ToString("N"));

    public BrokenContentStopsTheProgramsTests(Copies copies) => this.copies = copies;

    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    [Theory]
    [InlineData("career", "profile")]
    [InlineData("career", "race --track KorrinDunes --laps 1")]
    [InlineData("layout", "race --track KorrinDunes --laps 1")]
    [InlineData("layout", "lap --track KorrinDunes --laps 1")]
    [InlineData("layout", "content")]
    [InlineData("setup", "race --track KorrinDunes --laps 1")]
    [InlineData("setup", "drive --script cruise")]
    public void The_sim_stops_with_the_one_message(string fault, string command)
    {
        var (file, from, to, message) = Faults[fault];
        copies.sim.Break(file, from, to);
        string[] arguments = command.Split(' ');
        // Added after the split, because the temporary path may itself contain spaces. Only the
        // profile and race commands are given the folder.
        if (arguments[0] is "profile" or "race") arguments = [.. arguments, "--data-dir", data];
        var (exitCode, output, errors) = copies.sim.Run(arguments);
        // Normal output must be empty and the error stream must hold the message and nothing more,
        // so extra log lines or a stack trace fail the test. Trimming only removes the line end.
        Assert.Equal((1, "", message), (exitCode, output, errors.Trim()));
    }

    [Theory]
    [InlineData("career")]
    [InlineData("layout")]
    [InlineData("setup")]
    public void The_app_stops_with_the_one_message_before_its_window(string fault)
    {
        var (file, from, to, message) = Faults[fault];
        copies.app.Break(file, from, to);
        var (exitCode, _, errors) = copies.app.Run("--frames", "1", "--data-dir", data);
        Assert.Equal((4, message), (exitCode, errors.Trim()));
    }

    [WindowTheory]
    [InlineData("career", "File: content/career.json\nField: seasons[0].careerEvents[0].levelValues.laps\nProblem: is 0; it must be 1 to 100")]
    [InlineData("setup", "File: car_rally4wd.json\nProblem: mass is 1E+30; it must be 50 to 20000.")]
    public void With_a_display_the_app_shows_the_fault_in_its_window_and_still_fails(string fault, string shown)
    {
        var (file, from, to, message) = Faults[fault];
        copies.app.Break(file, from, to);
        string shot = Path.Combine(data, "fault.png");
        // The screenshot goes into the data folder, so the folder must exist before the App
        // starts.
        Directory.CreateDirectory(data);
        var r = AppRunner.RunProgram(copies.app.program, TimeSpan.FromSeconds(120), true, "--frames", "30", "--screenshot", shot, "--data-dir", data);

        Assert.Equal((4, message), (r.exitCode, r.stderr.Trim()));
        // Describe takes the message without its "error: " prefix. It is called directly here to
        // check the wording, while the pixel below checks that the running window drew the card.
        // The blank line means that more text follows the fault.
        Assert.StartsWith(shown + "\n\n", Game.Scenes.ContentFaultScreen.Describe(message["error: ".Length..]));
        // The pop-up's orange QUIT button sits at the lower right of the centred card.
        var (red, green, blue) = PngImage.Load(shot).Pixel(800, 455);
        // The wide limits allow for shading. High red with middling green and little blue is
        // orange, which rules out white, grey and pure red.
        Assert.True(red > 200 && green > 90 && green < 180 && blue < 80, $"no QUIT button at the card's foot: {(red, green, blue)}");
    }

    [Theory]
    [InlineData("physics", "the car setup folder does not exist.")]
    [InlineData("tracks", "(folder): the track layout folder does not exist")]
    public void A_missing_content_folder_is_one_message_naming_it(string missing, string problem)
    {
        copies.sim.Restore(without: missing);
        copies.app.Restore(without: missing);
        var sim = copies.sim.Run("content");
        var app = copies.app.Run("--frames", "1", "--data-dir", data);
        // The message holds the full path, so each program is compared with the folder of its own
        // copy.
        Assert.Equal((1, $"error: {Path.Combine(copies.sim.content, missing)}: {problem}"), (sim.exitCode, sim.errors.Trim()));
        Assert.Equal((4, $"error: {Path.Combine(copies.app.content, missing)}: {problem}"), (app.exitCode, app.errors.Trim()));
    }
}
