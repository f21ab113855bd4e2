using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// A rectangle on a UI canvas, placed against its parent widget. Anchors are fractions of the
/// parent's rectangle ((0,0) lower left, (1,1) upper right); equal anchors pin the widget to a point,
/// different ones stretch it. <see cref="size"/> is added to the anchors' span, the pivot is the
/// point the transform's local position, rotation (about Z) and scale act on, in UI units with +Y up.
/// Alpha multiplies down the whole tree; the colour of a widget that draws nothing tints its subtree.
/// </summary>
public class Widget : Behaviour
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 size = new(100f, 100f);

    /// <summary>Draw order among siblings: higher draws later, on top, and is hit first.</summary>
    public int depth;

    public Color color = Color.white;

    /// <summary>A state tint over this widget and its subtree (buttons use it for hover and press).</summary>
    public Color highlight = Color.white;

    /// <summary>Multiplies this widget's and every descendant's opacity.</summary>
    public float alpha = 1f;

    /// <summary>Whether clicks stop at this widget.</summary>
    public bool raycastTarget;

    /// <summary>Children are drawn and hit only inside this widget's rectangle.</summary>
    public bool clipChildren;

    /// <summary>The rectangle in the widget's own space: the pivot is the origin.</summary>
    public UiRect rect { get; private set; }

    public Matrix3x2 localToCanvas { get; private set; } = Matrix3x2.Identity;
    public float finalAlpha { get; private set; } = 1f;

    /// <summary>The colour drawn: own colour times the tint of undrawn ancestors, alpha left out.</summary>
    public Color drawColor { get; private set; } = Color.white;

    /// <summary>The tint of the undrawn ancestors (alpha 1), for widgets that draw further colours.</summary>
    public Color inheritedTint { get; private set; } = Color.white;

    /// <summary>Set when an ancestor clips: the region (canvas units) this widget may show in.</summary>
    public bool isClipped { get; private set; }
    public UiRect clipRect { get; private set; }

    /// <summary>The frame in which layout last placed this widget; a widget not placed this frame is not on screen.</summary>
    internal int layoutFrame = -1;
    internal int drawIndex;
    internal UiSystem? system;

    private Matrix3x2 canvasToLocal = Matrix3x2.Identity;
    private bool inverseValid;

    /// <summary>Widgets that draw nothing pass their colour down as a tint.</summary>
    protected virtual bool paints => false;

    /// <summary>The canvas this widget was last laid out on.</summary>
    public UiCanvas? canvas { get; internal set; }

    public float width => rect.width;
    public float height => rect.height;

    /// <summary>Called before this widget's children are placed; grids and tables arrange them here.</summary>
    protected internal virtual void ArrangeChildren() { }

    /// <summary>Draws this widget alone; children are drawn by the system afterwards.</summary>
    protected internal virtual void Paint(IUiPainter painter) { }

    /// <summary>Whether a canvas point lies on this widget (and inside its clip region).</summary>
    public virtual bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        if (isClipped && !clipRect.Contains(canvasPoint)) return false;
        return rect.Contains(CanvasToLocal(canvasPoint));
    }

    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        if (!inverseValid)
        {
            if (!Matrix3x2.Invert(localToCanvas, out canvasToLocal)) canvasToLocal = Matrix3x2.Identity;
            inverseValid = true;
        }
        return Vector2.Transform(canvasPoint, canvasToLocal);
    }

    public Vector2 LocalToCanvas(Vector2 localPoint) => Vector2.Transform(localPoint, localToCanvas);

    /// <summary>The centre of the widget in canvas units.</summary>
    public Vector2 canvasCenter => LocalToCanvas(rect.center);

    /// <summary>The widget's bounds in canvas units (exact when it is not rotated).</summary>
    public UiRect canvasRect
    {
        get
        {
            Vector2 a = LocalToCanvas(rect.min), b = LocalToCanvas(rect.max);
            return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    /// <summary>Whether the widget was placed on screen in the latest layout pass.</summary>
    public bool isShown => system is not null && layoutFrame == system.layoutFrame && isActiveAndEnabled;

    /// <summary>Pins the widget to one point of its parent with a fixed size and offset.</summary>
    public Widget Place(Vector2 anchor, Vector2 widgetSize, Vector2 offset, Vector2? pivotPoint = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotPoint ?? anchor;
        size = widgetSize;
        transform.localPosition = new Vector3(offset.X, offset.Y, transform.localPosition.Z);
        return this;
    }

    /// <summary>Stretches the widget over its parent, inset by the given margins.</summary>
    public Widget Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        size = new Vector2(-(left + right), -(bottom + top));
        transform.localPosition = new Vector3((left - right) * 0.5f, (bottom - top) * 0.5f, transform.localPosition.Z);
        return this;
    }

    /// <summary>Places this widget inside <paramref name="parentRect"/> (parent space) under <paramref name="parentMatrix"/>.</summary>
    internal void Layout(in Matrix3x2 parentMatrix, UiRect parentRect, float parentAlpha, Color parentTint, bool clipped, UiRect clip)
    {
        Vector2 pMin = parentRect.min, pSize = parentRect.size;
        Vector2 aMin = pMin + anchorMin * pSize;
        Vector2 aMax = pMin + anchorMax * pSize;
        Vector2 sz = aMax - aMin + size;
        Vector2 anchorPoint = Vector2.Lerp(aMin, aMax, pivot);
        Vector3 lp = transform.localPosition;
        Vector3 ls = transform.localScale;
        Quaternion q = transform.localRotation;
        float angle = 2f * MathF.Atan2(q.Z, q.W);
        Matrix3x2 local = Matrix3x2.CreateScale(ls.X, ls.Y);
        if (angle != 0f) local *= Matrix3x2.CreateRotation(angle);
        local.Translation = anchorPoint + new Vector2(lp.X, lp.Y);
        SetPlacement(new UiRect(-pivot.X * sz.X, -pivot.Y * sz.Y, sz.X, sz.Y), local * parentMatrix);
        finalAlpha = parentAlpha * alpha;
        inheritedTint = new Color(parentTint.r * highlight.r, parentTint.g * highlight.g, parentTint.b * highlight.b, 1f);
        drawColor = color * inheritedTint;
        isClipped = clipped;
        clipRect = clip;
    }

    internal void SetPlacement(UiRect r, in Matrix3x2 m)
    {
        rect = r;
        if (localToCanvas != m) inverseValid = false;
        localToCanvas = m;
    }

    internal void SetRootState(float rootAlpha)
    {
        finalAlpha = rootAlpha;
        inheritedTint = new Color(highlight.r, highlight.g, highlight.b, 1f);
        drawColor = color * inheritedTint;
        isClipped = false;
    }

    /// <summary>The tint this widget passes to its children (alpha travels separately).</summary>
    internal Color childTint => paints ? inheritedTint : inheritedTint * new Color(color.r, color.g, color.b, 1f);

    public override void OnEnable() => UiSystem.Ensure();
}
