namespace Dustline.Game.Race.Rules;

using Dustline.Game.Race.Modes;

/// <summary>
/// The one place the race tells modes apart: each mode class has its rules, and a game of any
/// other class (no game, or a mode the race does not know) has the free drive's. Classes are
/// compared exactly, as the race always did.
/// </summary>
public static class RaceRulesTable
{
    public static readonly RaceRules career = new CareerRules();
    public static readonly RaceRules training = new TrainingRules();
    public static readonly RaceRules arena = new ArenaRules();
    public static readonly RaceRules license = new LicenseRules();
    public static readonly RaceRules free = new FreeRules();

    public static RaceRules For(Mode? mode) => For(mode?.GetType());

    public static RaceRules For(Type? modeClass)
    {
        if (modeClass == typeof(Career)) return career;
        if (modeClass == typeof(Training)) return training;
        if (modeClass == typeof(Arena)) return arena;
        if (modeClass == typeof(LicenseMode)) return license;
        return free;
    }
}
