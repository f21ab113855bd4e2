using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// A radial gauge: a track arc and a value arc over it, from <see cref="startAngle"/> clockwise
/// through <see cref="sweep"/> degrees, fitted into the widget's square centre.
/// </summary>
public class UiGauge : UiGraphic
{
    private float fill;
    private float start = 225f;
    private float sweepValue = 270f;
    private float thicknessValue = 0.14f;
    private Color track = new(1f, 1f, 1f, 0.12f);
    private Color? end;

    /// <summary>How much of the arc is filled, 0 to 1.</summary>
    public float value { get => fill; set => SetShape(ref fill, Math.Clamp(value, 0f, 1f)); }

    /// <summary>Where the arc begins, in degrees from +X counter-clockwise.</summary>
    public float startAngle { get => start; set => SetShape(ref start, value); }

    /// <summary>The arc's length in degrees, run clockwise.</summary>
    public float sweep { get => sweepValue; set => SetShape(ref sweepValue, value); }

    /// <summary>The band's width as a fraction of the gauge's size.</summary>
    public float thickness { get => thicknessValue; set => SetShape(ref thicknessValue, value); }

    public Color trackColor { get => track; set => SetShape(ref track, value); }

    /// <summary>The value arc's colour at the full end; null keeps the widget's colour all along.</summary>
    public Color? fullColor
    {
        get => end;
        set
        {
            if (Nullable.Equals(end, value)) return;
            end = value;
            SetMeshDirty();
        }
    }

    protected override void BuildMesh(UiMesh mesh, UiRect r, Color c)
    {
        float outer = MathF.Min(r.width, r.height) * 0.5f;
        float inner = outer * (1f - 2f * thicknessValue);
        Vector2 o = r.center;
        mesh.AddArc(o, inner, outer, start - sweepValue, start, track * inheritedTint, track * inheritedTint);
        if (fill <= 0f) return;
        Color to = end is { } e ? Color.Lerp(c, e * inheritedTint, fill) : c;
        mesh.AddArc(o, inner, outer, start, start - sweepValue * fill, c, to);
    }
}
