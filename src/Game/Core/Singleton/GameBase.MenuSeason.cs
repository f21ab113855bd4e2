namespace Dustline.Game.Core.Singleton;

using Dustline.Game.Content;

/// <summary>The season the menu reopens on when the player comes back from a career race.</summary>
public partial class GameBase
{
    /// <summary>Set by the race's next button; cleared by the menu and when a mode is chosen.</summary>
    public static Season? selectedMenuSeason;

    static GameBase() => Dustline.Engine.Runtime.resetting += static () => selectedMenuSeason = null;

    /// <summary>The season of the current career event, if the content knows it.</summary>
    public Season? currentSeason
    {
        get
        {
            foreach (Season? s in seasons) if (s is not null && s.id == currentSeasonId) return s;
            return null;
        }
    }
}
