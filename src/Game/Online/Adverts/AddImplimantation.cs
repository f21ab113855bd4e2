using Dustline.Engine;

namespace Dustline.Game.Online.Adverts;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Profile.Records;
using Dustline.Game.Race;
using Dustline.Game.Race.Screens;
using Dustline.Game.UI;

/// <summary>
/// The game's entry to the mediation: shows its interstitial or rewarded advert when one is loaded,
/// and pays a rewarded advert watched to its end by the reward kind the caller chose: 0 the menu's
/// 500 money, 1 a pop-up button's reward (its 5000 money and its confirm), 2 the arena's continue.
/// An advert closed early pays nothing. One per run, kept across scenes.
/// </summary>
public sealed class AddImplimantation : Behaviour
{
    public const int MenuRewardMoney = 500;
    public const int MenuReward = 0, PopUpReward = 1, ContinueReward = 2;

    public static AddImplimantation? Instance { get; private set; }

    static AddImplimantation() => Runtime.resetting += static () => Instance = null;

    /// <summary>The reward kind of the next rewarded advert; any other value pays nothing.</summary>
    public int rewardType = -1;

    private Action? reward;

    public override void Awake()
    {
        if (Instance is not null && Instance != this) return;
        Instance = this;
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Shows the mediation interstitial when one is loaded; false when there was none.</summary>
    public bool AddIntersial() => RelaySample.Instance?.ShowStaticAdd() ?? false;

    /// <summary>Shows the mediation rewarded advert when one is loaded; false when there was none.</summary>
    public bool AddRewaded() => RelaySample.Instance?.ShowRewardedAdd(forManager: false) ?? false;

    /// <summary>
    /// A rewarded advert of the kind, <paramref name="onReward"/> being the caller's own reward (the
    /// pop-up button's, the time-up window's continue). With none loaded nothing is paid; the
    /// continue then falls back to paying.
    /// </summary>
    public void ShowRewarded(int kind, Action? onReward)
    {
        rewardType = kind;
        reward = onReward;
        if (AddRewaded()) return;
        int asked = rewardType;
        Forget();
        if (asked != ContinueReward) return;
        if (AdManager.Instance is { } manager) manager.RewardedFailed();
        else LevelManager.Instance?.SwichContinueToPayable();
    }

    /// <summary>The mediation says the advert was watched to its end: its reward, once.</summary>
    public void Rewarded()
    {
        int kind = rewardType;
        Action? paid = reward;
        Forget();
        switch (kind)
        {
            case MenuReward:
                GameManager.Instance?.UpdateMoney(MenuRewardMoney, PriceType.Money, Operation.Add);
                paid?.Invoke();
                break;
            case PopUpReward:
                if (paid is not null) paid();
                else PopUpMsgButton.instance?.add();
                break;
            case ContinueReward:
                if (paid is not null) paid();
                else TimeUpWindowUI._instnace?.continuegame();
                break;
        }
    }

    /// <summary>The advert was closed before its end: nothing is paid, and a continue asked for this way is lost.</summary>
    public void NotWatched()
    {
        int kind = rewardType;
        Forget();
        if (kind == ContinueReward) LevelManager.Instance?.ChangeLevelState(LevelState.GameOver);
    }

    private void Forget()
    {
        rewardType = -1;
        reward = null;
    }
}
