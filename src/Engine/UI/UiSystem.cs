using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// Runs every UI canvas: lays the widget trees out against the window, turns the pointer, wheel and
/// navigation commands into widget events before the behaviours update, and draws the trees after
/// the scene through a painter (none in a headless run). Layout, hit-testing and navigation are
/// plain code; a drawing backend derives from this class and supplies the painter.
/// </summary>
public class UiSystem : EngineSystem
{
    private readonly List<UiCanvas> canvases = new();
    private readonly List<Widget> drawOrder = new();
    private readonly List<Widget> childScratch = new();
    private readonly List<IUiDragHandler> dragHandlers = new();
    internal readonly List<UiSelectable> selectables = new();
    private int registrations;
    private readonly UiMesh focusRing = new();
    private UiRect focusRingRect;
    private Color focusRingColor;

    private Vector2 lastPointer;
    private Vector2 pressPoint;
    private bool wasHeld;
    private IUiPointerHandler? hoverHandler;
    private IUiPointerHandler? pressHandler;
    private GameObject? dragObject;
    private bool dragging;
    private bool clickCancelled;

    /// <summary>The running UI system, or null before any canvas exists.</summary>
    public static UiSystem? current => Runtime.GetSystem<UiSystem>();

    /// <summary>The running UI system, made (without drawing) when there is none yet.</summary>
    public static UiSystem Ensure()
    {
        UiSystem? s = current;
        if (s is null)
        {
            s = new UiSystem();
            Runtime.AddSystem(s);
        }
        return s;
    }

    /// <summary>Where the pointer and commands come from; null reads nothing.</summary>
    public IUiInput? input { get; set; }

    /// <summary>While set (a control waits for a key or button to bind), key and pad commands move no focus and press nothing.</summary>
    public bool navigationHeld { get; set; }

    /// <summary>How far (canvas units) the pointer must move while down before it counts as a drag.</summary>
    public float dragThreshold { get; set; } = 10f;

    /// <summary>The canvas size in units for the current window.</summary>
    public Vector2 canvasSize { get; private set; } = new(UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight);

    /// <summary>Window pixels per canvas unit.</summary>
    public float pixelsPerUnit { get; private set; } = 1f;

    /// <summary>Counts layout passes; widgets remember the pass that last placed them.</summary>
    public int layoutFrame { get; private set; }

    /// <summary>The pointer in canvas units as last read.</summary>
    public Vector2 pointerPosition => lastPointer;

    /// <summary>The pointer went down this frame (a click or a touch beginning), wherever it landed.</summary>
    public bool pointerPressed { get; private set; }

    /// <summary>The selectable that keyboard or gamepad commands act on.</summary>
    public UiSelectable? focused { get; private set; }

    /// <summary>Every click anywhere, after the clicked handler ran; the argument is the clicked object.</summary>
    public event Action<GameObject>? clicked;

    /// <summary>A back command that no visible back button took.</summary>
    public event Action? backRequested;

    /// <summary>The ring drawn around the control that has keyboard focus.</summary>
    public Color focusColor { get; set; } = new(1f, 1f, 1f, 0.9f);

    /// <summary>The widgets drawn in the latest layout pass, bottom to top.</summary>
    public IReadOnlyList<Widget> drawnWidgets => drawOrder;

    /// <summary>What the frame-rate readout reports as the graphics device.</summary>
    public virtual string graphicsDeviceName => "none";

    /// <summary>The size of the display the window is on (the window itself when headless).</summary>
    public virtual int displayWidth => Screen.width;
    public virtual int displayHeight => Screen.height;

    /// <summary>The painter of a drawing backend; null draws nothing.</summary>
    protected virtual IUiPainter? painter => null;

    internal void Register(UiCanvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvas.registrationOrder = registrations++;
        canvases.Add(canvas);
    }

    internal void Unregister(UiCanvas canvas) => canvases.Remove(canvas);

    public override void BeforeUpdate()
    {
        Layout();
        pointerPressed = false;
        if (input is not null) ProcessInput(input);
    }

    public override void Render()
    {
        Layout();
        IUiPainter? p = painter;
        if (p is not null) Paint(p);
    }

    /// <summary>Places every widget of every active canvas for the current window size.</summary>
    public void Layout()
    {
        layoutFrame++;
        drawOrder.Clear();
        pixelsPerUnit = UiCanvas.ScaleFor(Screen.width, Screen.height);
        canvasSize = UiCanvas.SizeFor(Screen.width, Screen.height);
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            UiCanvas c = canvases[i];
            if (!c.isActiveAndEnabled) continue;
            c.ArrangeChildren();
            c.LayoutAsRoot(canvasSize);
            Visit(c, c, false, default);
        }
    }

    private void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            UiCanvas c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private static bool Before(UiCanvas a, UiCanvas b) =>
        a.sortOrder < b.sortOrder || (a.sortOrder == b.sortOrder && a.registrationOrder < b.registrationOrder);

    private void Visit(Widget w, UiCanvas canvas, bool clipped, UiRect clip)
    {
        w.layoutFrame = layoutFrame;
        w.system = this;
        w.canvas = canvas;
        w.drawIndex = drawOrder.Count;
        drawOrder.Add(w);

        int start = childScratch.Count;
        CollectChildWidgets(w.transform);
        int end = childScratch.Count;
        SortByDepth(start, end);

        bool childClipped = clipped;
        UiRect childClip = clip;
        if (w.clipChildren)
        {
            childClip = clipped ? clip.Intersect(w.canvasRect) : w.canvasRect;
            childClipped = true;
        }
        Matrix3x2 m = w.localToCanvas;
        UiRect r = w.rect;
        float a = w.finalAlpha;
        Color tint = w.childTint;
        for (int i = start; i < end; i++)
        {
            Widget c = childScratch[i];
            c.ArrangeChildren();
            c.Layout(m, r, a, tint, childClipped, childClip);
            Visit(c, canvas, childClipped, childClip);
        }
        childScratch.RemoveRange(start, end - start);
    }

    /// <summary>The widgets directly below <paramref name="t"/>, looking through objects that have none.</summary>
    private void CollectChildWidgets(Transform t)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            Transform ct = t.GetChild(i);
            GameObject go = ct.gameObject;
            if (!go.activeInHierarchy || go.isDestroyed) continue;
            Widget? cw = go.GetComponent<Widget>();
            if (cw is not null) childScratch.Add(cw);
            else CollectChildWidgets(ct);
        }
    }

    /// <summary>A stable insertion sort by depth, so equal depths keep the sibling order.</summary>
    private void SortByDepth(int start, int end)
    {
        for (int i = start + 1; i < end; i++)
        {
            Widget w = childScratch[i];
            int j = i - 1;
            while (j >= start && childScratch[j].depth > w.depth)
            {
                childScratch[j + 1] = childScratch[j];
                j--;
            }
            childScratch[j + 1] = w;
        }
    }

    private void Paint(IUiPainter p)
    {
        bool clipOn = false;
        UiRect clip = default;
        for (int i = 0; i < drawOrder.Count; i++)
        {
            Widget w = drawOrder[i];
            if (!w.enabled || w.finalAlpha <= 0.001f) continue;
            if (w.isClipped != clipOn || (clipOn && w.clipRect != clip))
            {
                clipOn = w.isClipped;
                clip = w.clipRect;
                p.SetClip(clipOn, clip);
            }
            w.Paint(p);
        }
        if (clipOn) p.SetClip(false, default);
        PaintFocusRing(p);
    }

    /// <summary>Keyboard and gamepad players see where they are: a ring just outside the focused control.</summary>
    private void PaintFocusRing(IUiPainter p)
    {
        Widget? w = focused?.targetWidget;
        if (w is null || !w.isShown || w.finalAlpha <= 0.01f) return;
        UiRect r = w.rect;
        if (focusRing.vertexCount == 0 || r != focusRingRect || focusColor != focusRingColor)
        {
            focusRing.Clear();
            float radius = w is UiPanel panel ? panel.radius + 4f : 4f;
            focusRing.AddRoundedBorder(new UiRect(r.x - 4f, r.y - 4f, r.width + 8f, r.height + 8f), radius, 2.5f, focusColor);
            focusRingRect = r;
            focusRingColor = focusColor;
        }
        if (w.isClipped) p.SetClip(true, w.clipRect);
        p.FillTriangles(focusRing.vertices, w.localToCanvas, w.finalAlpha);
        if (w.isClipped) p.SetClip(false, default);
    }

    /// <summary>The topmost widget that takes clicks at a canvas point.</summary>
    public Widget? HitTest(Vector2 canvasPoint)
    {
        for (int i = drawOrder.Count - 1; i >= 0; i--)
        {
            Widget w = drawOrder[i];
            if (w.raycastTarget && w.enabled && !w.isDestroyed && w.finalAlpha > 0.01f && w.ContainsCanvasPoint(canvasPoint)) return w;
        }
        return null;
    }

    private static T? FindUpwards<T>(Widget from) where T : class
    {
        for (Transform? t = from.transform; t is not null; t = t.parent)
        {
            T? h = t.gameObject.GetComponent<T>();
            if (h is not null && (h is not Behaviour b || b.isActiveAndEnabled)) return h;
        }
        return null;
    }

    private static GameObject? FindDragObject(Widget from)
    {
        for (Transform? t = from.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<IUiDragHandler>() is not null) return t.gameObject;
        return null;
    }

    private static bool Alive(object? handler) => handler is Component c && !c.isDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    private void ProcessInput(IUiInput source)
    {
        source.BeginFrame();
        Vector2 p = UiCanvas.ScreenToCanvas(source.pointerPosition, Screen.width, Screen.height);
        bool held = source.pointerHeld;
        Widget? hit = HitTest(p);
        IUiPointerHandler? over = hit is null ? null : FindUpwards<IUiPointerHandler>(hit);
        if (!Alive(hoverHandler)) hoverHandler = null;
        if (!Alive(pressHandler)) pressHandler = null;

        if (over != hoverHandler)
        {
            hoverHandler?.OnPointerExit();
            hoverHandler = over;
            over?.OnPointerEnter();
        }

        pointerPressed = held && !wasHeld;
        if (pointerPressed) PointerDown(p, hit, over);
        else if (held && wasHeld) PointerMove(p);
        else if (!held && wasHeld) PointerUp(p, over);

        float wheel = source.wheelDelta;
        if (wheel != 0f && hit is not null) FindUpwards<IUiWheelHandler>(hit)?.OnWheel(wheel);

        wasHeld = held;
        lastPointer = p;
        if (!navigationHeld) Navigate(source);
    }

    private void PointerDown(Vector2 p, Widget? hit, IUiPointerHandler? over)
    {
        pressHandler = over;
        pressPoint = p;
        dragging = false;
        clickCancelled = false;
        dragObject = hit is null ? null : FindDragObject(hit);
        // Pointer use takes over from keyboard focus.
        SetFocus(null);
        over?.OnPointerDown(new UiPointerEvent(p, Vector2.Zero, p));
    }

    private void PointerMove(Vector2 p)
    {
        Vector2 delta = p - lastPointer;
        if (!dragging && dragObject is not null && !dragObject.isDestroyed && Vector2.Distance(p, pressPoint) > dragThreshold)
        {
            dragging = true;
            dragHandlers.Clear();
            dragObject.GetComponents(dragHandlers);
            // A drag taken by anything but the pressed control itself (a slider) is no click.
            if (pressHandler is not IUiDragHandler) clickCancelled = true;
            var begin = new UiPointerEvent(p, p - pressPoint, pressPoint);
            for (int i = 0; i < dragHandlers.Count; i++) dragHandlers[i].OnBeginDrag(begin);
            delta = p - pressPoint;
        }
        if (dragging && delta != Vector2.Zero && dragObject is { isDestroyed: false })
        {
            var e = new UiPointerEvent(p, delta, pressPoint);
            for (int i = 0; i < dragHandlers.Count; i++) dragHandlers[i].OnDrag(e);
        }
        if (pressHandler is IUiDragFollower f) f.OnPointerMove(new UiPointerEvent(p, delta, pressPoint));
    }

    private void PointerUp(Vector2 p, IUiPointerHandler? over)
    {
        var e = new UiPointerEvent(p, p - lastPointer, pressPoint);
        IUiPointerHandler? pressed = pressHandler;
        pressHandler = null;
        pressed?.OnPointerUp(e);
        if (dragging && dragObject is { isDestroyed: false })
            for (int i = 0; i < dragHandlers.Count; i++) dragHandlers[i].OnEndDrag(e);
        dragging = false;
        dragObject = null;
        dragHandlers.Clear();
        if (pressed is not null && !clickCancelled && over == pressed && Alive(pressed)) Click(pressed);
    }

    /// <summary>Runs a handler's click and then tells the click listeners.</summary>
    internal void Click(IUiPointerHandler handler)
    {
        handler.OnClick();
        if (handler is Component c && !c.isDestroyed) clicked?.Invoke(c.gameObject);
    }

    // ---- Keyboard and gamepad ----

    private void Navigate(IUiInput source)
    {
        if (focused is not null && (!focused.navigable || !IsReachable(focused))) SetFocus(null);
        for (int n = 0; n < 4; n++)
        {
            var nav = (UiNav)n;
            if (!source.NavPressed(nav)) continue;
            if (focused is not null && focused.OnNavigate(nav)) continue;
            MoveFocus(nav);
        }
        if (source.NavPressed(UiNav.Submit) && focused is not null && focused.interactable) focused.Submit();
        if (source.NavPressed(UiNav.Cancel)) Back();
    }

    /// <summary>Gives keyboard focus to a selectable (null clears it).</summary>
    public void SetFocus(UiSelectable? s)
    {
        if (focused == s) return;
        UiSelectable? old = focused;
        focused = s;
        old?.RefreshVisual();
        s?.RefreshVisual();
    }

    /// <summary>Whether a selectable is on screen, opaque enough and not covered by another widget.</summary>
    public bool IsReachable(UiSelectable s)
    {
        Widget? w = s.targetWidget;
        if (w is null || !s.isActiveAndEnabled || !w.isShown || w.finalAlpha <= 0.01f) return false;
        Widget? top = HitTest(w.canvasCenter);
        return top is not null && top.transform.IsChildOf(s.transform);
    }

    private bool CanTakeFocus(UiSelectable s) => s.navigable && s.interactable && IsReachable(s);

    private static readonly Vector2[] directions = { new(0f, 1f), new(0f, -1f), new(-1f, 0f), new(1f, 0f) };

    private void MoveFocus(UiNav nav)
    {
        UiSelectable? best = null;
        if (focused is null)
        {
            // The first command picks the top-left control.
            float bestScore = float.MaxValue;
            for (int i = 0; i < selectables.Count; i++)
            {
                UiSelectable s = selectables[i];
                if (!CanTakeFocus(s)) continue;
                Vector2 c = s.targetWidget!.canvasCenter;
                float score = -c.Y * 4f + c.X;
                if (score < bestScore) { bestScore = score; best = s; }
            }
        }
        else
        {
            Vector2 dir = directions[(int)nav];
            Vector2 from = focused.targetWidget!.canvasCenter;
            float bestScore = float.MaxValue;
            for (int i = 0; i < selectables.Count; i++)
            {
                UiSelectable s = selectables[i];
                if (s == focused || !CanTakeFocus(s)) continue;
                Vector2 d = s.targetWidget!.canvasCenter - from;
                float along = Vector2.Dot(d, dir);
                if (along <= 1f) continue;
                float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
                float score = along + 2f * across;
                if (score < bestScore) { bestScore = score; best = s; }
            }
        }
        if (best is not null) SetFocus(best);
    }

    /// <summary>Clicks the topmost visible back button, or tells <see cref="backRequested"/>.</summary>
    public void Back()
    {
        UiButton? best = null;
        for (int i = 0; i < selectables.Count; i++)
        {
            if (selectables[i] is not UiButton b || !b.isBackButton || !b.interactable || !IsReachable(b)) continue;
            if (best is null || b.targetWidget!.drawIndex > best.targetWidget!.drawIndex) best = b;
        }
        if (best is not null) Click(best);
        else backRequested?.Invoke();
    }

    public override void Shutdown()
    {
        canvases.Clear();
        drawOrder.Clear();
        selectables.Clear();
        focused = null;
        hoverHandler = pressHandler = null;
    }
}
