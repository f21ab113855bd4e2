/*
 * Selects a text effect; the zero default means no effect.
 */
namespace Dustline.Engine;

public enum UiTextEffect
{
    None = 0,
    Shadow = 1,
    Outline = 2,
}
