namespace Dustline.Game.Race.Modes;

/// <summary>
/// The one place a game's mode class is told apart: each known class is a kind, and any other class
/// (no game, a subclass, a mode the race does not know) a free drive. Classes are compared exactly.
/// </summary>
public static class ModeKinds
{
    public static ModeKind Of(Mode? mode) => Of(mode?.GetType());

    public static ModeKind Of(Type? modeClass)
    {
        if (modeClass == typeof(Career)) return ModeKind.Career;
        if (modeClass == typeof(Training)) return ModeKind.Training;
        if (modeClass == typeof(Arena)) return ModeKind.Arena;
        if (modeClass == typeof(LicenseMode)) return ModeKind.License;
        return ModeKind.Free;
    }
}
