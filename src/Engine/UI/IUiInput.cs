using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// What the UI reads from the player each frame: one pointer (the mouse acts as a touch), the
/// wheel, and navigation commands. Positions are window pixels, origin top left, +Y down.
/// </summary>
public interface IUiInput
{
    /// <summary>Called once at the start of each UI frame, before anything is read.</summary>
    void BeginFrame();

    Vector2 pointerPosition { get; }

    /// <summary>Whether the pointer (left button or a finger) is down.</summary>
    bool pointerHeld { get; }

    /// <summary>Wheel movement this frame, positive away from the player.</summary>
    float wheelDelta { get; }

    /// <summary>Whether the command was given this frame.</summary>
    bool NavPressed(UiNav nav);
}
