using Dustline.Engine;

namespace Dustline.Sim;

using Dustline.Game.AI;
using Dustline.Game.Core;
using Dustline.Game.Race;

/// <summary>
/// `race --driver autopilot|handsoff|reference`: who drives the player's car, and the figures the
/// race's JSON adds for the drivers: each racer's best lap and resets, and the player's resets.
/// </summary>
internal static class RaceDriverOption
{
    public const string Name = "--driver";
    public const string Usage = "[--driver autopilot|handsoff|reference]";
    public const string Help = "  --driver: autopilot (default) is the AI driver as the opponents drive; handsoff touches nothing with a new profile's controls; reference is the AI driver at full skill the opponents' pace is measured against";

    public static RaceDriverKind Parse(CommandLine cl)
    {
        string name = cl.GetString(Name, "autopilot");
        return name switch
        {
            "autopilot" => RaceDriverKind.Autopilot,
            "handsoff" => RaceDriverKind.HandsOff,
            "reference" => RaceDriverKind.Reference,
            _ => throw new CommandLineException($"{Name} must be autopilot, handsoff or reference; got '{name}'."),
        };
    }

    /// <summary>Whether the AI driver drives the player's car at all.</summary>
    public static bool DrivenByAI(RaceDriverKind kind) => kind != RaceDriverKind.HandsOff;

    /// <summary>Before the start: the reference driver takes over the autopilot's car.</summary>
    public static void Prepare(LevelManager race, RaceDriverKind kind)
    {
        if (kind != RaceDriverKind.Reference || race.player.autopilot is not { } ai) return;
        AIDriverTuning.MakeReference(ai, race.player.vehicle?.vehicleClass ?? VehicleClass.Rally2WD);
    }

    /// <summary>The racer's fastest whole lap in seconds, or null before it has finished one.</summary>
    public static float? BestLap(VehicleComponent racer)
    {
        if (racer.lapCounter is not { lapSeconds.Count: > 0 } timer) return null;
        float best = float.MaxValue;
        foreach (float lap in timer.lapSeconds) best = MathF.Min(best, lap);
        return MathF.Round(best, 3);
    }

    public static int Resets(VehicleComponent racer) => racer.recovery?.resets ?? 0;
}
