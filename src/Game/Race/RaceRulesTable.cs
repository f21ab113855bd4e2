namespace Dustline.Game.Race;

using Dustline.Game.Race.Modes;

/// <summary>
/// The rules of each kind of game (<see cref="ModeKinds"/> tells a mode's class apart): a game of
/// any other class (no game, or a mode the race does not know) has the free drive's.
/// </summary>
public static class RaceRulesTable
{
    public static readonly RaceRules career = new CareerRules();
    public static readonly RaceRules training = new TrainingRules();
    public static readonly RaceRules arena = new ArenaRules();
    public static readonly RaceRules license = new LicenseRules();
    public static readonly RaceRules free = new FreeRules();

    public static RaceRules For(Mode? mode) => For(mode?.GetType());

    public static RaceRules For(Type? modeClass) => For(ModeKinds.Of(modeClass));

    public static RaceRules For(ModeKind kind) => kind switch
    {
        ModeKind.Career => career,
        ModeKind.Training => training,
        ModeKind.Arena => arena,
        ModeKind.License => license,
        _ => free,
    };
}
