using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

/// <summary>The touch controls' look-behind button: the view behind the car while it is held.</summary>
public sealed class BackCameraButton : Behaviour
{
    private UiButton? button;
    private bool held;

    public override void Awake() => button = GetComponent<UiButton>();

    public override void Update()
    {
        bool pressed = button is { isPressed: true };
        if (pressed == held) return;
        held = pressed;
        LevelManager.Instance?.vehicleCameraController?.BackCamera(pressed);
    }

    public override void OnDisable()
    {
        if (!held) return;
        held = false;
        LevelManager.Instance?.vehicleCameraController?.BackCamera(false);
    }
}
