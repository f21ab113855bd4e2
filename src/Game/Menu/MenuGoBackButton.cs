using Dustline.Engine;

namespace Dustline.Game.Menu;

/// <summary>A window's back button: a click, Escape, Backspace or the pad's east button steps back through the history.</summary>
public sealed class MenuGoBackButton : Behaviour
{
    private Action? clickHandler;

    public override void Awake()
    {
        UiButton? button = GetComponent<UiButton>();
        if (button is null) return;
        // The UI clicks the topmost visible back button on the back command.
        button.isBackButton = true;
        button.onClick += clickHandler ??= static () => MenuManager.Instance?.GoBack(true);
    }
}
