using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Menu.Garage;

/// <summary>
/// The showroom behind the panel as a control: dragging turns and tilts the car; with the focus
/// on it, left and right turn the car and up and down tilt the view (at the tilt's limit the press
/// moves the focus on, so the keyboard and the pad can always leave it).
/// </summary>
public sealed class SpinGarageArea : UiSelectable, IUiDragHandler
{
    public SpinGarage? spin;

    /// <summary>A click or Enter on the car does nothing: the car is for turning, the panel for acting.</summary>
    protected override void Activate() { }

    public void OnBeginDrag(in UiPointerEvent e) { }

    public void OnDrag(in UiPointerEvent e) => spin?.ManualRotate(e.delta);

    public void OnEndDrag(in UiPointerEvent e) => spin?.OnDragEnd();

    protected override bool OnNavigate(UiNav nav)
    {
        if (spin is null) return false;
        switch (nav)
        {
            case UiNav.Left: spin.Turn(spin.keyTurnStep); return true;
            case UiNav.Right: spin.Turn(-spin.keyTurnStep); return true;
            case UiNav.Up: return spin.Tilt(spin.keyTiltStep);
            case UiNav.Down: return spin.Tilt(-spin.keyTiltStep);
            default: return false;
        }
    }
}
