using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Core.Events;

/// <summary>The "tap to play" cover of the pause screen: shown, it brings the race panel back; tapped, it resumes the race.</summary>
public sealed class TapToPlay : Behaviour
{
    public OnPauseUI? pauseUI;

    private UiButton? button;
    private Action? clicked;

    public override void Awake()
    {
        pauseUI ??= GetComponentInParent<OnPauseUI>();
        button = GetComponent<UiButton>();
        if (button is null) return;
        button.onClick += clicked ??= Clicked;
        button.isBackButton = true;
    }

    public override void OnEnable() => LevelManager.Instance?.PrepareForUnpause();

    public void Clicked()
    {
        pauseUI?.TapToPlayClicked();
        Delegates.RaiseGamePaused(false);
    }
}
