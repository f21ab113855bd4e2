/*
 * Builds simple icons out of lines, discs, arcs and small polygons, so no texture is involved.
 * BuildMesh measures the largest square that fits the widget, then one switch either adds the
 * shapes directly or hands over to a helper such as Gear or Star. All offsets are fractions of
 * half that square's side, measured from the centre with +Y up, so an icon scales without
 * distortion. Changing the icon marks the mesh dirty, and the stroke goes through SetShape.
 */
using System.Numerics;

namespace Dustline.Engine;

/// <summary>An icon drawn from geometry, fitted into the widget's square centre, in its colour.</summary>
public class UiSprite : UiGraphic
{
    private UiIcon iconValue;
    private float strokeValue = 0.14f;
    /// <summary>
    /// Scratch corners, refilled before each AddPolygon call; no icon relies on what an earlier one
    /// left here. Four is the largest number used at once.
    /// </summary>
    private readonly Vector2[] points = new Vector2[12];

    public UiIcon icon { get => iconValue; set { if (iconValue != value) { iconValue = value; SetMeshDirty(); } } }

    /// <summary>Line thickness of outlined icons as a fraction of the icon's size.</summary>
    public float stroke { get => strokeValue; set => SetShape(ref strokeValue, value); }

    protected override void BuildMesh(UiMesh mesh, UiRect r, Color c)
    {
        // The shorter side rules, so a 200 x 100 widget gives s = 100, h = 50 and, at the default
        // stroke, t = 14.
        float s = MathF.Min(r.width, r.height);
        Vector2 o = r.center;
        float h = s * 0.5f;
        float t = s * strokeValue;
        // A value without a case adds no geometry. Play, Pause, Gear, Star, Circle and Home ignore
        // t, so the stroke does not alter them.
        switch (iconValue)
        {
            case UiIcon.ArrowLeft: Arrow(mesh, o, h, t, new Vector2(-1f, 0f), c); break;
            case UiIcon.ArrowRight: Arrow(mesh, o, h, t, new Vector2(1f, 0f), c); break;
            case UiIcon.ArrowUp: Arrow(mesh, o, h, t, new Vector2(0f, 1f), c); break;
            case UiIcon.ArrowDown: Arrow(mesh, o, h, t, new Vector2(0f, -1f), c); break;
            case UiIcon.ChevronLeft: Chevron(mesh, o, h, t, -1f, c); break;
            case UiIcon.ChevronRight: Chevron(mesh, o, h, t, 1f, c); break;
            case UiIcon.Play:
                points[0] = o + new Vector2(-h * 0.6f, h * 0.75f);
                points[1] = o + new Vector2(-h * 0.6f, -h * 0.75f);
                points[2] = o + new Vector2(h * 0.8f, 0f);
                mesh.AddPolygon(points.AsSpan(0, 3), c);
                break;
            case UiIcon.Pause:
                // The bars span -0.6h to -0.18h and 0.18h to 0.6h, which leaves the gap centred.
                mesh.AddRoundedRect(new UiRect(o.X - h * 0.6f, o.Y - h * 0.75f, h * 0.42f, h * 1.5f), h * 0.08f, c, c);
                mesh.AddRoundedRect(new UiRect(o.X + h * 0.18f, o.Y - h * 0.75f, h * 0.42f, h * 1.5f), h * 0.08f, c, c);
                break;
            case UiIcon.Gear: Gear(mesh, o, h, c); break;
            case UiIcon.Check:
                mesh.AddLine(o + new Vector2(-h * 0.7f, 0f), o + new Vector2(-h * 0.2f, -h * 0.5f), t, c);
                mesh.AddLine(o + new Vector2(-h * 0.27f, -h * 0.5f), o + new Vector2(h * 0.75f, h * 0.6f), t, c);
                // The two strokes meet at an angle near the bottom; this disc, as wide as the
                // stroke, fills the notch between their square ends.
                mesh.AddDisc(o + new Vector2(-h * 0.23f, -h * 0.47f), t * 0.5f, c);
                break;
            case UiIcon.Close:
                mesh.AddLine(o + new Vector2(-h * 0.65f, -h * 0.65f), o + new Vector2(h * 0.65f, h * 0.65f), t, c);
                mesh.AddLine(o + new Vector2(-h * 0.65f, h * 0.65f), o + new Vector2(h * 0.65f, -h * 0.65f), t, c);
                break;
            case UiIcon.Plus:
                mesh.AddLine(o + new Vector2(-h * 0.7f, 0f), o + new Vector2(h * 0.7f, 0f), t, c);
                mesh.AddLine(o + new Vector2(0f, -h * 0.7f), o + new Vector2(0f, h * 0.7f), t, c);
                break;
            case UiIcon.Minus:
                mesh.AddLine(o + new Vector2(-h * 0.7f, 0f), o + new Vector2(h * 0.7f, 0f), t, c);
                break;
            case UiIcon.Star: Star(mesh, o, h, c); break;
            case UiIcon.Circle: mesh.AddDisc(o, h * 0.8f, c); break;
            case UiIcon.Restart:
                // The sweep from 120 to 400 degrees covers 280, leaving an 80 degree opening
                // between 40 and 120 for the arrowhead.
                mesh.AddArc(o, h * 0.7f - t * 0.5f, h * 0.7f + t * 0.5f, 120f, 400f, c, c);
                points[0] = o + Polar(120f, h * 0.7f) + Polar(120f, t * 1.6f);
                points[1] = o + Polar(120f, h * 0.7f) - Polar(120f, t * 1.6f);
                // 30 degrees is at right angles to the 120 degree radius, so the head points
                // clockwise into the opening.
                points[2] = o + Polar(120f, h * 0.7f) + Polar(30f, t * 2.2f);
                mesh.AddPolygon(points.AsSpan(0, 3), c);
                break;
            case UiIcon.Home:
                points[0] = o + new Vector2(0f, h * 0.85f);
                points[1] = o + new Vector2(-h * 0.85f, h * 0.05f);
                points[2] = o + new Vector2(h * 0.85f, h * 0.05f);
                mesh.AddPolygon(points.AsSpan(0, 3), c);
                // The walls end at 0.06h, just above the roof's base at 0.05h, so the overlap
                // hides any seam.
                mesh.AddRect(new UiRect(o.X - h * 0.55f, o.Y - h * 0.8f, h * 1.1f, h * 0.86f), c);
                break;
            case UiIcon.Info:
            case UiIcon.Warning:
                Badge(mesh, o, h, t, iconValue == UiIcon.Warning, c);
                break;
        }
    }

    /// <summary>
    /// Degrees run counter-clockwise from +X: 0 is right and 90 is up.
    /// </summary>
    private static Vector2 Polar(float degrees, float radius)
    {
        float r = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(r), MathF.Sin(r)) * radius;
    }

    /// <summary>
    /// Expects a unit-length dir, since it scales every distance along and across the arrow.
    /// </summary>
    private void Arrow(UiMesh mesh, Vector2 o, float h, float t, Vector2 dir, Color c)
    {
        var side = new Vector2(-dir.Y, dir.X);
        Vector2 tip = o + dir * h * 0.8f;
        Vector2 baseCentre = o + dir * h * 0.05f;
        // The shaft runs slightly past the head's base, by a tenth of its thickness, so the two
        // pieces join without a gap.
        mesh.AddLine(o - dir * h * 0.75f, baseCentre + dir * t * 0.1f, t, c);
        points[0] = tip;
        points[1] = baseCentre + side * h * 0.6f;
        points[2] = baseCentre - side * h * 0.6f;
        mesh.AddPolygon(points.AsSpan(0, 3), c);
    }

    /// <summary>
    /// The sign is -1 for left and 1 for right; it mirrors the tip and the open ends together.
    /// </summary>
    private static void Chevron(UiMesh mesh, Vector2 o, float h, float t, float sign, Color c)
    {
        Vector2 tip = o + new Vector2(sign * h * 0.3f, 0f);
        mesh.AddLine(o + new Vector2(-sign * h * 0.3f, h * 0.65f), tip, t, c);
        mesh.AddLine(tip, o + new Vector2(-sign * h * 0.3f, -h * 0.65f), t, c);
        // Rounds the corner where the two strokes meet.
        mesh.AddDisc(tip, t * 0.5f, c);
    }

    private static void Gear(UiMesh mesh, Vector2 o, float h, Color c)
    {
        const int teeth = 8;
        float body = h * 0.62f, hole = h * 0.26f;
        mesh.AddArc(o, hole, body, 0f, 360f, c, c);
        for (int i = 0; i < teeth; i++)
        {
            float a = i * (360f / teeth);
            Vector2 dir = Polar(a, 1f), side = new(-dir.Y, dir.X);
            // Teeth start 0.05h inside the body's rim. Their inner corners lie about 0.59h from
            // the centre, under the 0.62h radius, so the curved edge leaves no gap beneath them.
            Vector2 inner = o + dir * (body - h * 0.05f), outer = o + dir * h * 0.92f;
            // Half the width falls from 0.16h at the root to 0.12h at the tip, giving a tapered
            // tooth.
            mesh.AddQuad(inner + side * h * 0.16f, c, outer + side * h * 0.12f, c, outer - side * h * 0.12f, c, inner - side * h * 0.16f, c);
        }
    }

    private void Star(UiMesh mesh, Vector2 o, float h, Color c)
    {
        // The star is concave, so it is added as five convex kites from the centre. Neighbours
        // share an inner corner: the first kite ends at 90 + 36 = 126 degrees, where the second
        // starts at 162 - 36.
        for (int i = 0; i < 5; i++)
        {
            float a = 90f + i * 72f;
            points[0] = o;
            points[1] = o + Polar(a - 36f, h * 0.38f);
            points[2] = o + Polar(a, h * 0.9f);
            points[3] = o + Polar(a + 36f, h * 0.38f);
            mesh.AddPolygon(points.AsSpan(0, 4), c);
        }
    }

    /// <summary>
    /// Both badges share the ring; a warning has its bar above the dot, an info sign has the dot
    /// above the bar.
    /// </summary>
    private static void Badge(UiMesh mesh, Vector2 o, float h, float t, bool warning, Color c)
    {
        mesh.AddArc(o, h * 0.8f - t * 0.5f, h * 0.8f + t * 0.5f, 0f, 360f, c, c);
        if (warning)
        {
            mesh.AddLine(o + new Vector2(0f, h * 0.42f), o + new Vector2(0f, -h * 0.1f), t, c);
            // A radius of 0.6t makes the dot a little wider than the bar, whose half-width is
            // 0.5t.
            mesh.AddDisc(o + new Vector2(0f, -h * 0.38f), t * 0.6f, c);
        }
        else
        {
            mesh.AddLine(o + new Vector2(0f, h * 0.1f), o + new Vector2(0f, -h * 0.45f), t, c);
            mesh.AddDisc(o + new Vector2(0f, h * 0.38f), t * 0.6f, c);
        }
    }
}
