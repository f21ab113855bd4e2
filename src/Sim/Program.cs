/*
 * Parses the arguments, finds the command in a table, and returns the command's result as the exit
 * code. Help for a command is answered after the lookup and before the run, so it starts nothing.
 * A wrong command line ends with 2, an unusable save or faulty content with 1, each with one line
 * on the error stream; other exceptions are not caught here.
 */
using Dustline.Engine;
using Dustline.Sim;
using Dustline.Game.Scenes;

// Commands by name with their usage; two-word commands ("bench physics") are looked up before one-word ones.
var commands = new Dictionary<string, (Func<CommandLine, int> run, string usage)>(StringComparer.Ordinal)
{
    ["version"] = (VersionCommand.Run, VersionCommand.Usage),
    ["content"] = (ContentCommand.Run, ContentCommand.Usage),
    ["profile"] = (ProfileCommand.Run, ProfileCommand.Usage),
    ["achievements"] = (AchievementsCommand.Run, AchievementsCommand.Usage),
    ["save-stress"] = (SaveStressCommand.Run, SaveStressCommand.Usage),
    ["race-result"] = (RaceResultCommand.Run, RaceResultCommand.Usage),
    ["drive"] = (DriveCommand.Run, DriveCommand.Usage),
    ["audio"] = (AudioCommand.Run, AudioCommand.Usage),
    ["lap"] = (LapCommand.Run, LapCommand.Usage),
    ["race"] = (RaceCommand.Run, RaceCommand.Usage),
    ["calibrate"] = (CalibrateCommand.Run, CalibrateCommand.Usage),
    ["license"] = (LicenseCommand.Run, LicenseCommand.Usage),
    ["record-demo"] = (RecordDemoCommand.Run, RecordDemoCommand.Usage),
    ["bench physics"] = (BenchPhysicsCommand.Run, BenchPhysicsCommand.Usage),
    ["server-check"] = (ServerCheckCommand.Run, ServerCheckCommand.Usage),
    ["online"] = (OnlineCommand.Run, OnlineCommand.Usage),
};

// Built from the table's keys, so a command added there is listed here too.
string usage = "usage: sim COMMAND [options]; commands: " + string.Join(", ", commands.Keys) + "; sim COMMAND --help tells more";
try
{
    CommandLine cl = CommandLine.Parse(args, SimFlags.All);
    // Without a command, asking for help is a success on standard output, while giving nothing is
    // an error.
    if (cl.command.Length == 0)
    {
        if (cl.Has("--help"))
        {
            Console.Out.WriteLine(usage);
            return 0;
        }
        Console.Error.WriteLine(usage);
        return 2;
    }
    // For "bench physics" the joined name matches at once; for "lap x" it does not, and "lap"
    // alone is tried next.
    if (!(cl.positionals.Count > 0 && commands.TryGetValue(cl.command + " " + cl.positionals[0], out var command)) && !commands.TryGetValue(cl.command, out command))
    {
        Console.Error.WriteLine($"error: unknown command '{cl.command}'. " + usage);
        return 2;
    }
    if (cl.Has("--help"))
    {
        Console.Out.WriteLine(command.usage);
        return 0;
    }
    return command.run(cl);
}
catch (CommandLineException e)
{
    // Commands read options while running, as RaceDriverOption.Parse does, so this can also be
    // reached after a command has begun.
    Console.Error.WriteLine($"error: {e.Message}");
    return 2;
}
catch (SaveStoreUnavailableException e)
{
    // The save was left as it was; say why it cannot be used instead of a stack trace.
    Console.Error.WriteLine($"error: {e.Message}");
    return 1;
}
catch (Exception e) when (ContentCheck.IsContentFault(e))
{
    Console.Error.WriteLine($"error: {e.Message}");
    return 1;
}
