using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

/// <summary>The touch controls' reset button: asks the race to put the player's car back on the road, as the reset key does.</summary>
public sealed class ResetCarButton : Behaviour
{
    private UiButton? button;
    private Action? clicked;

    public override void Awake()
    {
        button = GetComponent<UiButton>();
        if (button is not null) button.onClick += clicked ??= OnClick;
    }

    public void OnClick() => LevelManager.Instance?.AskReset();
}
