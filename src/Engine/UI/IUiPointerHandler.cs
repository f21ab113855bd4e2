namespace Dustline.Engine;

/// <summary>
/// A component that reacts to the pointer. The pointer goes to the nearest object, from the widget
/// hit upwards, that has a handler; a click is a press and release on the same handler without a drag.
/// </summary>
public interface IUiPointerHandler
{
    void OnPointerEnter();
    void OnPointerExit();
    void OnPointerDown(in UiPointerEvent e);
    void OnPointerUp(in UiPointerEvent e);
    void OnClick();
}
