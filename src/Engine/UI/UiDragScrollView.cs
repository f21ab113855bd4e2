namespace Dustline.Engine;

/// <summary>Put on entries of a scroll list so that dragging an entry drags the list it is in.</summary>
public class UiDragScrollView : Behaviour, IUiDragHandler
{
    public UiScrollView? scrollView;

    public override void OnEnable()
    {
        scrollView ??= transform.parent?.gameObject.GetComponentInParent<UiScrollView>();
    }

    public virtual void OnBeginDrag(in UiPointerEvent e)
    {
        if (scrollView is { isActiveAndEnabled: true } v) v.OnBeginDrag(e);
    }

    public virtual void OnDrag(in UiPointerEvent e)
    {
        if (scrollView is { isActiveAndEnabled: true } v) v.OnDrag(e);
    }

    public virtual void OnEndDrag(in UiPointerEvent e)
    {
        // Ends even a disabled view's drag, so it never stays stuck in the dragging state.
        scrollView?.OnEndDrag(e);
    }
}
