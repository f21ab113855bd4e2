namespace Dustline.Engine;

/// <summary>A pressed handler that follows every pointer move at once, without waiting for a drag to start (sliders).</summary>
public interface IUiDragFollower
{
    void OnPointerMove(in UiPointerEvent e);
}
