using Dustline.Engine;

namespace Dustline.Game.Race;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;

/// <summary>
/// The race screens the race controller opens and closes. Every reference is optional: a race with
/// no screens (the headless host, most tests) runs the same and each call is a null check.
/// </summary>
public abstract class LevelUIs : Behaviour
{
    public IRaceFadeOverlay? intro;
    public GameObject? ingamePanel;
    public GameObject? playingStateUIs, replayStateUIs;
    /// <summary>One control set per control mode, in the order of <see cref="Control"/>; all under one parent.</summary>
    public readonly List<GameObject> controls = new();
    public IDriftListener? driftUI;
    public GameObject? counterWindow;
    public IRaceWindow? timeUpPanel, gameOverPanel;
    public GameObject? wrongWay;
    public GameObject? easyLeft, mediumLeft, hardLeft, easyRight, mediumRight, hardRight, jump, caution;

    /// <summary>The time-up window listens here for the switch to its paid mode.</summary>
    public event Action? tryAgainPurchaseMode;

    /// <summary>The race's countdown should run: the counter window was shown.</summary>
    protected abstract void OnCounterShown();

    /// <summary>The race opens with the counter; otherwise its intro waits for the course.</summary>
    protected abstract bool opensWithCounter { get; }

    public void InitUI()
    {
        intro?.Show();
        SetCtrl();
        ShowHideControls(false);
        if (!opensWithCounter)
        {
            intro?.LongRefresh();
            return;
        }
        intro?.OnLevelSetted();
        ShowCounter(false);
    }

    /// <summary>Shows only the control set of the player's control mode.</summary>
    public void SetCtrl()
    {
        if (GameManager.Instance is not { } gm) return;
        int shown = (int)gm.options.ctrl;
        for (int i = 0; i < controls.Count; i++)
            if (controls[i].activeSelf != (i == shown)) controls[i].SetActive(i == shown);
    }

    public void ShowHideControls(bool show)
    {
        if (controls.Count > 0 && controls[0].transform.parent is { } p) p.gameObject.SetActive(show);
    }

    public void ShowCounter(bool isDemoMode)
    {
        HideGameOver();
        SetPlayingStateUI(!isDemoMode);
        IngamePanelActive(true);
        ShowHideControls(true);
        counterWindow?.SetActive(true);
        OnCounterShown();
    }

    public void SetPlayingStateUI(bool isPlaying)
    {
        playingStateUIs?.SetActive(isPlaying);
        replayStateUIs?.SetActive(!isPlaying);
    }

    public void IngamePanelActive(bool active)
    {
        if (ingamePanel is { } p && p.activeSelf != active) p.SetActive(active);
    }

    public void PrepareForUnpause() => IngamePanelActive(true);

    public void OnGamePaused(bool isPaused) => IngamePanelActive(!isPaused);

    public void OnCarRefresh(bool longDuration)
    {
        if (intro is null) return;
        intro.Show();
        if (longDuration) intro.LongRefresh();
        else intro.Refresh();
    }

    public bool timeUp => timeUpPanel is { isShown: true };

    public void TimeUp(bool isTimeUp)
    {
        IngamePanelActive(!isTimeUp);
        if (isTimeUp) timeUpPanel?.Open(true);
        else if (timeUp) timeUpPanel!.Close(false);
    }

    public void ShowTryAgainPanel() => timeUpPanel?.Close(false);

    public void ChangeTryAgainPurchaseMode() => tryAgainPurchaseMode?.Invoke();

    public void GameOver()
    {
        if (timeUp) timeUpPanel!.Close(false);
        IngamePanelActive(false);
        gameOverPanel?.Open(false);
    }

    public void HideGameOver()
    {
        if (gameOverPanel is { isShown: true } w) w.Close(true);
    }

    public void Exit() => gameOverPanel?.Hide();

    public void WrongWay(bool isWrong)
    {
        if (wrongWay is { } w && w.activeSelf != isWrong) w.SetActive(isWrong);
    }

    public void WarnWrongUser() => Custom.DebugLog("WarnWrongUser");
}
