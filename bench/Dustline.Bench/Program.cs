using Dustline.Bench;

// Each benchmark prints its figures and a JSON line; pick one by name or run them all.
var benches = new Dictionary<string, Action>(StringComparer.Ordinal)
{
    ["frame"] = FrameBench.Run,
    ["content"] = ContentLoadBench.Run,
    ["track-build"] = TrackBuildBench.Run,
    ["physics"] = PhysicsBench.Run,
    ["startup"] = StartupBench.Run,
    ["headless"] = HeadlessRaceBench.Run,
    ["render"] = () => RaceFrameBench.Run(args.Skip(1).ToArray()),
    ["server-load"] = ServerLoadBench.Run,
};
string which = args.Length > 0 ? args[0] : "all";
if (which == "all")
{
    foreach (var b in benches.Values) b();
    return 0;
}
if (!benches.TryGetValue(which, out var run))
{
    Console.Error.WriteLine($"unknown benchmark '{which}'; choose from: all, {string.Join(", ", benches.Keys)}");
    return 2;
}
run();
return 0;
