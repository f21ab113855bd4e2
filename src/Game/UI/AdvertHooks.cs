namespace Dustline.Game.UI;

/// <summary>The advertising side: rewarded and interstitial adverts and the money a reward pays. Without one no advert shows.</summary>
public sealed class AdvertHooks
{
    /// <summary>The set the game runs with; installing the game\'s hooks puts theirs here.</summary>
    public static AdvertHooks current { get; internal set; } = new();

    /// <summary>Shows a rewarded advertisement of a kind and calls back when it pays.</summary>
    public Action<int, Action> showRewarded = static (_, _) => { };

    /// <summary>Whether a rewarded advert would show now (the arena offers its continue for one).</summary>
    public Func<bool> rewardedReady = static () => false;

    /// <summary>Adds a reward's money to the player's purse; installed by the economy side.</summary>
    public Action<int> addMoney = static _ => { };

    /// <summary>Starts the advertising side once the application singleton exists (its settings, its adverts).</summary>
    public Action start = static () => { };

    /// <summary>Asked each time a result screen is shown, for an interstitial advert.</summary>
    public Action interstitialRequested = static () => { };
}
