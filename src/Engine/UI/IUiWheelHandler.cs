namespace Dustline.Engine;

/// <summary>A component that scrolls with the mouse wheel while the pointer is over it.</summary>
public interface IUiWheelHandler
{
    void OnWheel(float delta);
}
