using Dustline.Engine;

namespace Dustline.Game.UI;

/// <summary>
/// An entry of a list nested in another list: a drag that runs mostly along the outer list's axis
/// moves it, and any other drag switches the outer list off, so it stands still while the inner one moves.
/// </summary>
public class LockScrollView : UiDragScrollView
{
    public bool getParentScrollView = true;

    public override void OnEnable()
    {
        if (getParentScrollView) scrollView = FindParentView();
        base.OnEnable();
    }

    private UiScrollView? FindParentView()
    {
        UIParentScrollView? marker = transform.parent?.gameObject.GetComponentInParent<UIParentScrollView>();
        return marker?.GetComponent<UiScrollView>();
    }

    public override void OnDrag(in UiPointerEvent e)
    {
        if (!gameObject.activeInHierarchy) return;
        if (scrollView is null && getParentScrollView) scrollView = FindParentView();
        if (scrollView is null) return;
        float dx = MathF.Abs(e.delta.X), dy = MathF.Abs(e.delta.Y);
        if (scrollView.horizontal && !scrollView.vertical) scrollView.enabled = dx >= dy;
        else if (scrollView.vertical && !scrollView.horizontal) scrollView.enabled = dx <= dy;
        base.OnDrag(e);
    }
}
