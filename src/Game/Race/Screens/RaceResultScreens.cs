using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.UI;

/// <summary>
/// Builds the game-over window's contents for the race's mode: the result screen with its money
/// counter and the buttons that leave the race.
/// </summary>
public static class RaceResultScreens
{
    /// <summary>Builds the result screen of <paramref name="race"/>'s mode under <paramref name="window"/>.</summary>
    public static Widget Build(Transform window, LevelManager race)
    {
        Widget root = UiFactory.Group(window, "ResultScreen", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        root.Stretch();
        // Licence courses show their own windows between courses.
        switch (race.rules.resultScreen)
        {
            case ResultScreen.Career: ResultsUILayouts.Career(root.transform, race); break;
            case ResultScreen.Training: ResultsUILayouts.Training(root.transform, race); break;
            case ResultScreen.Arena: ResultsUILayouts.Arena(root.transform, race); break;
        }
        return root;
    }

    /// <summary>
    /// What a screen waits before it fills itself: a window built while the race runs is hidden again
    /// within the frame, which ends the wait, so only a real showing takes the run and its first count.
    /// </summary>
    internal static object? UntilShown => null;

    public static void RequestInterstitial() => AdvertHooks.current.interstitialRequested();

    /// <summary>Shows the bank as it stood before the run paid, so the player sees it grow.</summary>
    internal static void HoldBank(FinanceMoney? bank, int earned)
    {
        if (bank is not null) bank.ShowValue(Math.Max(0, bank.balance - earned));
    }

    /// <summary>Counts the earnings up after <paramref name="delay"/>, then rolls the bank to the new balance.</summary>
    internal static void CountEarnings(CountToValue total, FinanceMoney? bank, int earned, float delay)
    {
        total.StartCounting(earned, delay, null);
        bank?.UpdateMoney(delay + total.duration);
    }
}
