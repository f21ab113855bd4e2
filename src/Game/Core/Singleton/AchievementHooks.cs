namespace Dustline.Game.Core.Singleton;

using Dustline.Game.Content;

/// <summary>
/// What completing an achievement asks of the parts above the singleton: its sound (silent until the
/// sound side installs one) and the message bar that shows it (the game's composition installs it).
/// </summary>
public sealed class AchievementHooks
{
    /// <summary>The set the game runs with; installing the game's hooks puts theirs here.</summary>
    public static AchievementHooks current { get; internal set; } = new();

    public Action unlockedSound = static () => { };

    /// <summary>Shows the player the achievement just completed.</summary>
    public Action<Achievement> showBanner = static _ => { };
}
