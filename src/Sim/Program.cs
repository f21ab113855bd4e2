using Dustline.Engine;
using Dustline.Sim;
using Dustline.Game.Scenes;

// Commands by name; two-word commands ("bench physics") are looked up before one-word ones.
var commands = new Dictionary<string, Func<CommandLine, int>>(StringComparer.Ordinal)
{
    ["version"] = VersionCommand.Run,
    ["content"] = ContentCommand.Run,
    ["profile"] = ProfileCommand.Run,
    ["save-stress"] = SaveStressCommand.Run,
    ["race-result"] = RaceResultCommand.Run,
    ["drive"] = DriveCommand.Run,
    ["lap"] = LapCommand.Run,
    ["race"] = RaceCommand.Run,
    ["bench physics"] = BenchPhysicsCommand.Run,
};

const string Usage = "usage: sim COMMAND [options]; commands: ";
try
{
    CommandLine cl = CommandLine.Parse(args, SimFlags.All);
    if (cl.command.Length == 0)
    {
        Console.Error.WriteLine(Usage + string.Join(", ", commands.Keys));
        return 2;
    }
    if (cl.positionals.Count > 0 && commands.TryGetValue(cl.command + " " + cl.positionals[0], out var two)) return two(cl);
    if (commands.TryGetValue(cl.command, out var one)) return one(cl);
    Console.Error.WriteLine($"error: unknown command '{cl.command}'. " + Usage + string.Join(", ", commands.Keys));
    return 2;
}
catch (CommandLineException e)
{
    Console.Error.WriteLine($"error: {e.Message}");
    return 2;
}
catch (Exception e) when (ContentCheck.IsContentFault(e))
{
    Console.Error.WriteLine($"error: {e.Message}");
    return 1;
}
