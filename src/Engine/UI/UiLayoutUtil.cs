using System.Numerics;

namespace Dustline.Engine;

/// <summary>Placement helpers the layout widgets share.</summary>
internal static class UiLayoutUtil
{
    /// <summary>Pins a child to its parent's upper-left corner with its centre at <paramref name="centre"/> (parent space from that corner).</summary>
    public static void PlaceCentre(Widget w, Vector2 centre)
    {
        w.anchorMin = w.anchorMax = new Vector2(0f, 1f);
        Vector2 sz = w.size;
        Vector2 p = centre + (w.pivot - new Vector2(0.5f, 0.5f)) * sz;
        Vector3 lp = w.transform.localPosition;
        if (lp.X != p.X || lp.Y != p.Y) w.transform.localPosition = new Vector3(p.X, p.Y, lp.Z);
    }
}
