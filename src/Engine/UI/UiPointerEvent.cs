/*
 * Carries one pointer sample from UiSystem to the widget handlers: where it is, how far it moved
 * and where the press began.
 */
using System.Numerics;

namespace Dustline.Engine;

/// <summary>A pointer event in canvas units.</summary>
public readonly struct UiPointerEvent
{
    public readonly Vector2 position;
    public readonly Vector2 delta;
    public readonly Vector2 pressPosition;

    public UiPointerEvent(Vector2 position, Vector2 delta, Vector2 pressPosition)
    {
        this.position = position;
        this.delta = delta;
        this.pressPosition = pressPosition;
    }
}
