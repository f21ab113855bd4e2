namespace Dustline.Engine;

/// <summary>
/// A component that follows drags. Every drag handler on the nearest object (from the pressed
/// widget upwards) that has one receives the drag; a drag taken by another object cancels the click.
/// </summary>
public interface IUiDragHandler
{
    void OnBeginDrag(in UiPointerEvent e);
    void OnDrag(in UiPointerEvent e);
    void OnEndDrag(in UiPointerEvent e);
}
