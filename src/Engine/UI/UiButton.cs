namespace Dustline.Engine;

/// <summary>A push button: a click (pointer, Enter or the A button) plays the click sound and runs <see cref="onClick"/>.</summary>
public class UiButton : UiSelectable
{
    /// <summary>Run on every click, in the order added.</summary>
    public event Action? onClick;

    /// <summary>Escape or the B button clicks the topmost visible back button.</summary>
    public bool isBackButton;

    /// <summary>This button's click sound; null uses the global one.</summary>
    public string? clickSound;

    /// <summary>Clicks the button from code, as the player would.</summary>
    public void Click()
    {
        if (!interactable) return;
        UiSystem? s = UiSystem.current;
        if (s is not null) s.Click(this);
        else Activate();
    }

    protected override void Activate()
    {
        if (clickSound is not null) UiSound.Play(clickSound);
        else UiSound.PlayClick();
        onClick?.Invoke();
    }

    /// <summary>Drops every click action.</summary>
    public void ClearOnClick() => onClick = null;
}
