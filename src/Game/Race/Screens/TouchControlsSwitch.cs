using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

/// <summary>
/// Shows the on-screen driving buttons only to a pointer player: hidden while the race starts,
/// shown from the first press of the mouse (or a finger) on the race screen, hidden again when a
/// key or the pad is taken up. Sits on the race panel, so it watches only while the race is driven.
/// </summary>
public sealed class TouchControlsSwitch : Behaviour
{
    /// <summary>The layer holding every control set; the race still shows and hides the sets beneath it.</summary>
    public GameObject? controls;

    public override void OnEnable() => Apply();

    public override void Update()
    {
        if (controls is null) return;
        if (UiSystem.current is { pointerPressed: true }) shown = true;
        else if (Input.GetAnyActionDown()) shown = false;
        Apply();
    }

    /// <summary>Whether the buttons are wanted: the player last drove with the pointer.</summary>
    public bool shown { get; private set; }

    private void Apply()
    {
        if (controls is not null && controls.activeSelf != shown) controls.SetActive(shown);
    }
}
