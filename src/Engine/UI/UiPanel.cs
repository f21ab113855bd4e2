using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// A rounded rectangle: a fill shaded from <see cref="Widget.color"/> at the top to
/// <see cref="bottomColor"/> at the bottom, an optional border and an optional soft drop shadow.
/// </summary>
public class UiPanel : UiGraphic
{
    private float cornerRadius = 12f;
    private float border;
    private Color borderTint = Color.white;
    private Color? bottom;
    private float shadow;
    private Vector2 shadowShift = new(0f, -4f);
    private float shadowOpacity = 0.45f;

    public UiPanel() => raycastTarget = true;

    public float radius { get => cornerRadius; set => SetShape(ref cornerRadius, value); }
    public float borderWidth { get => border; set => SetShape(ref border, value); }
    public Color borderColor { get => borderTint; set => SetShape(ref borderTint, value); }

    /// <summary>The fill's colour at the bottom edge; null for a flat fill.</summary>
    public Color? bottomColor
    {
        get => bottom;
        set
        {
            if (Nullable.Equals(bottom, value)) return;
            bottom = value;
            SetMeshDirty();
        }
    }

    /// <summary>How far the drop shadow spreads; 0 for none.</summary>
    public float shadowSize { get => shadow; set => SetShape(ref shadow, value); }
    public Vector2 shadowOffset { get => shadowShift; set => SetShape(ref shadowShift, value); }
    public float shadowAlpha { get => shadowOpacity; set => SetShape(ref shadowOpacity, value); }

    protected override void BuildMesh(UiMesh mesh, UiRect r, Color c)
    {
        if (shadow > 0f)
        {
            var s = new UiRect(r.x + shadowShift.X, r.y + shadowShift.Y, r.width, r.height);
            Color sc = new(0f, 0f, 0f, shadowOpacity * c.a);
            mesh.AddRoundedRect(s, cornerRadius, sc, sc, shadow);
        }
        Color bc = bottom is { } b ? b * inheritedTint : c;
        mesh.AddRoundedRect(r, cornerRadius, c, bc);
        if (border > 0f) mesh.AddRoundedBorder(r, cornerRadius, border, borderTint * new Color(1f, 1f, 1f, c.a));
    }
}
