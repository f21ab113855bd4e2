namespace Dustline.Engine;

/// <summary>
/// An on/off switch: a click flips it, and its check mark shows when on. Toggles sharing a
/// non-zero <see cref="group"/> under the same parent work as radio buttons.
/// </summary>
public class UiToggle : UiSelectable
{
    private bool on;

    public Widget? checkmark;

    /// <summary>0 for a free toggle; otherwise one of the group under the same parent is on at a time.</summary>
    public int group;

    public event Action<bool>? onValueChanged;

    public bool isOn
    {
        get => on;
        set => Set(value, true);
    }

    public void SetWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        bool changed = on != value;
        on = value;
        if (checkmark is not null) checkmark.alpha = on ? 1f : 0f;
        if (on && group != 0) SwitchOffOthers(notify);
        if (changed && notify) onValueChanged?.Invoke(on);
    }

    private void SwitchOffOthers(bool notify)
    {
        UiSystem? s = UiSystem.current;
        if (s is null) return;
        for (int i = 0; i < s.selectables.Count; i++)
        {
            if (s.selectables[i] is UiToggle t && t != this && t.group == group && t.transform.parent == transform.parent && t.on)
                t.Set(false, notify);
        }
    }

    public override void OnEnable()
    {
        base.OnEnable();
        if (checkmark is not null) checkmark.alpha = on ? 1f : 0f;
    }

    protected override void Activate()
    {
        UiSound.PlayClick();
        if (group != 0 && on) return;
        isOn = !on;
    }
}
