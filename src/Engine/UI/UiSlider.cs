using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// A horizontal slider on its track widget: pressing or dragging sets the value from the pointer,
/// Left and Right change it by <see cref="keyStep"/> while focused. The fill stretches to the value
/// and the thumb sits at it.
/// </summary>
public class UiSlider : UiSelectable, IUiDragHandler, IUiDragFollower
{
    private float current;

    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;

    /// <summary>The part of the range one key press moves.</summary>
    public float keyStep = 0.05f;

    public Widget? fill;
    public Widget? thumb;

    public event Action<float>? onValueChanged;

    public float value
    {
        get => current;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float normalizedValue
    {
        get => maxValue > minValue ? (current - minValue) / (maxValue - minValue) : 0f;
        set => Set(minValue + Math.Clamp(value, 0f, 1f) * (maxValue - minValue), true);
    }

    /// <summary>Sets the value without telling the listeners (loading a saved setting).</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) return;
        v = Math.Clamp(v, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != current;
        current = v;
        PlaceParts();
        if (changed && notify) onValueChanged?.Invoke(v);
    }

    public override void OnEnable()
    {
        base.OnEnable();
        PlaceParts();
    }

    private void PlaceParts()
    {
        float t = normalizedValue;
        if (fill is not null)
        {
            fill.anchorMin = new Vector2(0f, 0f);
            fill.anchorMax = new Vector2(t, 1f);
        }
        if (thumb is not null) thumb.anchorMin = thumb.anchorMax = new Vector2(t, 0.5f);
    }

    private void SetFromPointer(Vector2 canvasPoint)
    {
        Widget? track = targetWidget;
        if (track is null || !interactable) return;
        UiRect r = track.rect;
        if (r.width <= 0f) return;
        Vector2 local = track.CanvasToLocal(canvasPoint);
        normalizedValue = (local.X - r.xMin) / r.width;
    }

    public override void OnPointerDown(in UiPointerEvent e)
    {
        base.OnPointerDown(e);
        SetFromPointer(e.position);
    }

    public void OnPointerMove(in UiPointerEvent e) => SetFromPointer(e.position);
    public void OnBeginDrag(in UiPointerEvent e) => SetFromPointer(e.position);
    public void OnDrag(in UiPointerEvent e) => SetFromPointer(e.position);
    public void OnEndDrag(in UiPointerEvent e) => SetFromPointer(e.position);

    protected internal override bool OnNavigate(UiNav nav)
    {
        if (!interactable) return false;
        float range = maxValue - minValue;
        float step = wholeNumbers ? MathF.Max(1f, MathF.Round(range * keyStep)) : range * keyStep;
        if (nav == UiNav.Left) value = current - step;
        else if (nav == UiNav.Right) value = current + step;
        else return false;
        return true;
    }

    protected override void Activate() { }
}
