namespace Dustline.Game.Online;

/// <summary>What the online features ask of the screens; installed with the game's other hooks.</summary>
public sealed class OnlineHooks
{
    /// <summary>The set the game runs with; installing the game's hooks puts theirs here.</summary>
    public static OnlineHooks current { get; internal set; } = new();

    /// <summary>
    /// Shows a message in the top message bar (error or information, title, text); false when
    /// there is no bar to show it in. Without screens nothing is shown.
    /// </summary>
    public Func<bool, string, string, bool> topMessage = static (_, _, _) => false;

    /// <summary>Makes the games service the login goes through when the platform plugged in none (the player's name given); null for none.</summary>
    public Func<Func<string>, GSObject>? gameServices;
}
