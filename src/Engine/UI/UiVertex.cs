using System.Numerics;

namespace Dustline.Engine;

/// <summary>A coloured vertex of a widget's triangles, in the widget's own space.</summary>
public struct UiVertex
{
    public Vector2 position;
    public Color color;

    public UiVertex(Vector2 position, Color color)
    {
        this.position = position;
        this.color = color;
    }
}
