namespace Dustline.Game.Vehicle;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;

/// <summary>How a car learns the driver's settings and the game it drives in, where a host or a test decides them.</summary>
public sealed class DrivingHooks
{
    /// <summary>The set the game runs with; installing the game\'s hooks puts theirs here.</summary>
    public static DrivingHooks current { get; internal set; } = new();

    /// <summary>Overrides the player's control mode (tools and tests); null lets the options decide, Manual without an application.</summary>
    public Func<Control>? controlOverride;

    /// <summary>Overrides the assist switch (the window's free drive turns it on without a profile); null lets the profile decide.</summary>
    public Func<bool>? assistOverride;

    /// <summary>Whether a car starting now drifts by the arena's rules: on in the drift arena, off elsewhere and without an application.</summary>
    public Func<bool> driftMode = static () => GameManager.Instance?.isArenaMode ?? false;
}
