namespace Dustline.Engine;

/// <summary>How a world box lies against a box shape: wholly inside it, wholly off one of its faces, or neither for sure.</summary>
internal enum BoxPlacement
{
    Unsure,
    Inside,
    Apart,
}
