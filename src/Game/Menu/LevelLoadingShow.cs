using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Core.Singleton;

/// <summary>Puts the loading screen up over the menu when the chosen race starts loading.</summary>
public sealed class LevelLoadingShow : Behaviour
{
    public LevelLoading? screen;

    private LoadingDelegate? handler;

    public override void OnEnable() => Delegates.OnSomethingLoading += handler ??= OnLoading;

    public override void OnDisable()
    {
        if (handler is not null) Delegates.OnSomethingLoading -= handler;
    }

    private void OnLoading(bool isLoading, string key, string replacement, float alpha, bool autoHide, float hideDelay)
    {
        if (screen is null || !isLoading || key != Strings.nowLoading) return;
        if (GameManager.Instance is not { m_isGameReady: true }) return;
        // The garage stays in view a moment under the loading screen, then goes.
        screen.garageObj = MenuManager.Instance?.garageSceneObj;
        screen.gameObject.SetActive(true);
    }
}
