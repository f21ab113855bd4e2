using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Core;

/// <summary>The touch controls' camera button: the next race camera, kept for later races, as the camera key does; not once the race is over.</summary>
public sealed class SwitchCameraButton : Behaviour
{
    private UiButton? button;
    private Action? clicked;

    public override void Awake()
    {
        button = GetComponent<UiButton>();
        if (button is not null) button.onClick += clicked ??= OnClick;
    }

    public void OnClick()
    {
        if (LevelManager.Instance is not { } race || race.levelState == LevelState.GameOver) return;
        race.vehicleCameraController?.ChangeCamera(true);
    }
}
