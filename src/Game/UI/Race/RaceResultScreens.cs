using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game;

/// <summary>
/// Builds the game-over window's contents for the race's mode: the result screen with its money
/// counter and the buttons that leave the race.
/// </summary>
public static class RaceResultScreens
{
    /// <summary>Builds the result screen of <paramref name="race"/>'s mode under <paramref name="window"/>.</summary>
    public static Widget Build(Transform window, LevelManager race)
    {
        // Filled in with the career, training and arena screens; until then an empty card.
        return UiFactory.Panel(window, "ResultScreen", new Vector2(0.5f, 0.5f), new Vector2(720f, 420f), Vector2.Zero);
    }
}
