namespace Dustline.Engine;

/// <summary>
/// A control the player can point at, press and reach with the keyboard or a gamepad. It tints its
/// target widget for hover (or focus), press and the disabled state.
/// </summary>
public abstract class UiSelectable : Behaviour, IUiPointerHandler
{
    private bool interactableValue = true;
    private bool hovered;
    private bool pressed;

    /// <summary>The widget tinted and used for placement; the object's own widget when not set.</summary>
    public Widget? target;

    public Color normalTint = Color.white;
    public Color hoverTint = new(1.12f, 1.12f, 1.12f, 1f);
    public Color pressedTint = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledTint = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// Whether keyboard or gamepad focus can land here. A control meant only for the pointer (an
    /// on-screen pedal, a button over a picture steered by the same arrow keys) sets this false; it
    /// stays clickable, and a back button still answers the back command.
    /// </summary>
    public bool navigable = true;

    public Widget? targetWidget => target ??= GetComponent<Widget>();

    public bool interactable
    {
        get => interactableValue;
        set
        {
            if (interactableValue == value) return;
            interactableValue = value;
            if (!value) pressed = false;
            RefreshVisual();
        }
    }

    public bool isHovered => hovered;
    public bool isPressed => pressed;
    public bool isFocused => UiSystem.current?.focused == this;

    public override void OnEnable()
    {
        UiSystem s = UiSystem.Ensure();
        if (!s.selectables.Contains(this)) s.selectables.Add(this);
        RefreshVisual();
    }

    public override void OnDisable()
    {
        hovered = pressed = false;
        UiSystem? s = UiSystem.current;
        if (s is null) return;
        s.selectables.Remove(this);
        if (s.focused == this) s.SetFocus(null);
        RefreshVisual();
    }

    internal void RefreshVisual()
    {
        Widget? w = targetWidget;
        if (w is null) return;
        w.highlight = !interactableValue ? disabledTint
            : pressed ? pressedTint
            : hovered || isFocused ? hoverTint
            : normalTint;
    }

    public virtual void OnPointerEnter()
    {
        hovered = true;
        RefreshVisual();
    }

    public virtual void OnPointerExit()
    {
        hovered = false;
        RefreshVisual();
    }

    public virtual void OnPointerDown(in UiPointerEvent e)
    {
        if (!interactableValue) return;
        pressed = true;
        RefreshVisual();
    }

    public virtual void OnPointerUp(in UiPointerEvent e)
    {
        pressed = false;
        RefreshVisual();
    }

    public void OnClick()
    {
        if (interactableValue) Activate();
    }

    /// <summary>What Enter or the A button does while this control has focus.</summary>
    internal void Submit()
    {
        if (!interactableValue) return;
        UiSystem? s = UiSystem.current;
        if (s is not null) s.Click(this);
        else Activate();
    }

    /// <summary>A navigation command while focused; true when the control used it (a slider moving).</summary>
    protected internal virtual bool OnNavigate(UiNav nav) => false;

    /// <summary>The control's action for a click or a submit.</summary>
    protected abstract void Activate();
}
