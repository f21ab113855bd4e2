using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// A clipped viewport over a larger <see cref="content"/> widget (a direct child): dragging moves
/// the content along the allowed axes, a release keeps its speed and slows down, content pulled past
/// its edges springs back, the wheel scrolls. Runs on real time so menus scroll while the game is paused.
/// </summary>
public class UiScrollView : Widget, IUiDragHandler, IUiWheelHandler
{
    private Vector2 velocity;
    private bool dragging;
    private int lastDragFrame = -1;
    private bool springing;
    private Vector2 springTarget;
    private float springStrength;
    private Action? springFinished;

    public Widget? content;
    public bool horizontal;
    public bool vertical = true;

    /// <summary>The fraction of its speed the content keeps after one second of coasting.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>How quickly content pulled past an edge returns.</summary>
    public float elasticity = 10f;

    /// <summary>Keep the content within its edges; off while a centring component owns the position.</summary>
    public bool restrictWithinBounds = true;

    public float wheelStep = 60f;

    public event Action? onDragStarted;
    public event Action? onDragFinished;

    public UiScrollView()
    {
        raycastTarget = true;
        clipChildren = true;
    }

    public bool isDragging => dragging;
    public bool isSpringing => springing;
    public Vector2 currentVelocity => velocity;

    public bool canMoveHorizontally => horizontal && ContentRect().width > rect.width + 0.5f;
    public bool canMoveVertically => vertical && ContentRect().height > rect.height + 0.5f;

    /// <summary>The content's rectangle in this widget's space, from its placement now.</summary>
    public UiRect ContentRect()
    {
        if (content is null) return rect;
        UiRect view = rect;
        Vector2 aMin = view.min + content.anchorMin * view.size;
        Vector2 aMax = view.min + content.anchorMax * view.size;
        Vector2 sz = aMax - aMin + content.size;
        Vector3 lp = content.transform.localPosition;
        Vector2 pivotAt = Vector2.Lerp(aMin, aMax, content.pivot) + new Vector2(lp.X, lp.Y);
        return new UiRect(pivotAt.X - content.pivot.X * sz.X, pivotAt.Y - content.pivot.Y * sz.Y, sz.X, sz.Y);
    }

    /// <summary>How far the content must move to sit within its edges (zero when it does).</summary>
    public Vector2 Overflow()
    {
        UiRect c = ContentRect(), v = rect;
        float dx = 0f, dy = 0f;
        if (horizontal)
        {
            if (c.width <= v.width) dx = v.xMin - c.xMin;
            else if (c.xMin > v.xMin) dx = v.xMin - c.xMin;
            else if (c.xMax < v.xMax) dx = v.xMax - c.xMax;
        }
        if (vertical)
        {
            if (c.height <= v.height) dy = v.yMax - c.yMax;
            else if (c.yMax < v.yMax) dy = v.yMax - c.yMax;
            else if (c.yMin > v.yMin) dy = v.yMin - c.yMin;
        }
        return new Vector2(dx, dy);
    }

    /// <summary>Moves the content by a delta in this widget's space, along the allowed axes only.</summary>
    public void MoveContent(Vector2 delta)
    {
        if (content is null) return;
        if (!horizontal) delta.X = 0f;
        if (!vertical) delta.Y = 0f;
        Vector3 lp = content.transform.localPosition;
        content.transform.localPosition = new Vector3(lp.X + delta.X, lp.Y + delta.Y, lp.Z);
    }

    /// <summary>Puts the content back at its start: its upper-left corner on the viewport's.</summary>
    public void ResetPosition()
    {
        StopMotion();
        UiRect c = ContentRect(), v = rect;
        MoveContent(new Vector2(v.xMin - c.xMin, v.yMax - c.yMax));
    }

    /// <summary>
    /// Springs the content's local position to <paramref name="target"/>: each frame it covers the
    /// share 1 - e^(-strength dt) of the remaining way, and snaps when within a tenth of a unit.
    /// </summary>
    public void SpringTo(Vector2 target, float strength, Action? finished = null)
    {
        springTarget = target;
        springStrength = MathF.Max(0.01f, strength);
        springFinished = finished;
        springing = true;
        velocity = Vector2.Zero;
    }

    public void StopMotion()
    {
        velocity = Vector2.Zero;
        springing = false;
        springFinished = null;
    }

    public void OnBeginDrag(in UiPointerEvent e)
    {
        if (!isActiveAndEnabled) return;
        dragging = true;
        StopMotion();
        onDragStarted?.Invoke();
    }

    public void OnDrag(in UiPointerEvent e)
    {
        if (!isActiveAndEnabled || content is null) return;
        if (!dragging) OnBeginDrag(e);
        Vector2 d = CanvasToLocal(e.position) - CanvasToLocal(e.position - e.delta);
        if (!horizontal) d.X = 0f;
        if (!vertical) d.Y = 0f;
        Vector2 before = Overflow();
        // Past an edge the content follows the finger at half speed.
        if (restrictWithinBounds)
        {
            if (before.X != 0f) d.X *= 0.5f;
            if (before.Y != 0f) d.Y *= 0.5f;
        }
        MoveContent(d);
        float dt = MathF.Max(Time.unscaledDeltaTime, 1e-4f);
        velocity = Vector2.Lerp(velocity, d / dt, 0.6f);
        lastDragFrame = Time.frameCount;
    }

    public void OnEndDrag(in UiPointerEvent e)
    {
        if (!dragging) return;
        dragging = false;
        if (lastDragFrame < Time.frameCount - 1) velocity = Vector2.Zero;
        onDragFinished?.Invoke();
    }

    public void OnWheel(float delta)
    {
        if (!isActiveAndEnabled) return;
        StopMotion();
        MoveContent(vertical ? new Vector2(0f, -delta * wheelStep) : new Vector2(delta * wheelStep, 0f));
        if (restrictWithinBounds) MoveContent(Overflow());
    }

    public override void Update()
    {
        if (content is null) return;
        float dt = Time.unscaledDeltaTime;
        if (dt <= 0f) return;
        if (dragging) return;
        if (springing)
        {
            Vector3 lp = content.transform.localPosition;
            var now = new Vector2(lp.X, lp.Y);
            Vector2 next = Vector2.Lerp(now, springTarget, 1f - MathF.Exp(-springStrength * dt));
            if (Vector2.Distance(next, springTarget) < 0.1f) next = springTarget;
            content.transform.localPosition = new Vector3(next.X, next.Y, lp.Z);
            if (next == springTarget)
            {
                springing = false;
                Action? done = springFinished;
                springFinished = null;
                done?.Invoke();
            }
            return;
        }
        if (velocity != Vector2.Zero)
        {
            MoveContent(velocity * dt);
            velocity *= MathF.Pow(decelerationRate, dt);
            if (velocity.Length() < 5f) velocity = Vector2.Zero;
        }
        if (!restrictWithinBounds) return;
        Vector2 over = Overflow();
        if (over == Vector2.Zero) return;
        if (over.X != 0f) velocity.X = 0f;
        if (over.Y != 0f) velocity.Y = 0f;
        Vector2 step = over * (1f - MathF.Exp(-elasticity * dt));
        if (over.Length() < 0.5f) step = over;
        MoveContent(step);
    }
}
