using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// Sits on a scroll view's content and, when a drag ends, springs the content so that the child
/// nearest the viewport's centre comes to the centre. Tells <see cref="onCenter"/> the object centred on.
/// </summary>
public class UiCenterOnChild : Behaviour
{
    private UiScrollView? view;

    public float springStrength = 8f;

    public event Action<GameObject>? onCenter;

    /// <summary>The child last centred on.</summary>
    public GameObject? centeredObject { get; private set; }

    public UiScrollView? scrollView => view ??= transform.parent?.gameObject.GetComponentInParent<UiScrollView>();

    public override void OnEnable()
    {
        UiScrollView? v = scrollView;
        if (v is null) return;
        v.restrictWithinBounds = false;
        v.onDragFinished += Recenter;
    }

    public override void OnDisable()
    {
        if (view is null) return;
        view.onDragFinished -= Recenter;
        view.restrictWithinBounds = true;
    }

    /// <summary>Centres on the child nearest the viewport's centre, counting the content's coasting speed.</summary>
    public void Recenter()
    {
        UiScrollView? v = scrollView;
        if (v is null) return;
        UiSystem.current?.Layout();
        Vector2 centre = v.rect.center - v.currentVelocity * 0.15f;
        Transform? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < transform.childCount; i++)
        {
            Transform t = transform.GetChild(i);
            if (!t.gameObject.activeInHierarchy) continue;
            Widget? w = t.gameObject.GetComponent<Widget>();
            if (w is null) continue;
            Vector2 d = v.CanvasToLocal(w.canvasCenter) - centre;
            if (!v.horizontal) d.X = 0f;
            if (!v.vertical) d.Y = 0f;
            float dist = d.LengthSquared();
            if (dist < bestDistance)
            {
                bestDistance = dist;
                best = t;
            }
        }
        if (best is not null) CenterOn(best);
    }

    /// <summary>Springs the content so that <paramref name="target"/> (a child of the content) comes to the viewport's centre.</summary>
    public void CenterOn(Transform target)
    {
        UiScrollView? v = scrollView;
        Widget? w = target.gameObject.GetComponent<Widget>();
        if (v is null || v.content is null || w is null) return;
        // The content may have moved since the last layout (a reset, a drag this frame): place it anew first.
        UiSystem.current?.Layout();
        Vector2 offset = v.rect.center - v.CanvasToLocal(w.canvasCenter);
        if (!v.horizontal) offset.X = 0f;
        if (!v.vertical) offset.Y = 0f;
        Vector3 lp = v.content.transform.localPosition;
        v.SpringTo(new Vector2(lp.X, lp.Y) + offset, springStrength);
        centeredObject = target.gameObject;
        onCenter?.Invoke(target.gameObject);
    }
}
