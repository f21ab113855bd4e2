using Dustline.Engine;

namespace Dustline.Game.Menu;

/// <summary>Closes a menu pop-up by going straight to the main screen.</summary>
public sealed class ClosePopupButton : Behaviour
{
    private Action? clickHandler;

    public override void Awake()
    {
        UiButton? button = GetComponent<UiButton>();
        if (button is not null) button.onClick += clickHandler ??= static () => MenuManager.Instance?.ShowMainScreen();
    }
}
