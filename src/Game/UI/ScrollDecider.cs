using Dustline.Engine;

namespace Dustline.Game.UI;

using Dustline.Game.Core;

/// <summary>Passes a drag on to its scroll view only when the drag runs more across than up and down.</summary>
public class ScrollDecider : Behaviour, IUiDragHandler
{
    public UiScrollView? scrollView;

    public override void Awake() => scrollView ??= gameObject.GetComponentInParent<UiScrollView>();

    public void OnBeginDrag(in UiPointerEvent e) { }

    public void OnDrag(in UiPointerEvent e)
    {
        Custom.DebugLog($"ScrollDecider drag {e.delta.X:0.#}, {e.delta.Y:0.#}");
        if (scrollView is null || !gameObject.activeInHierarchy) return;
        if (MathF.Abs(e.delta.X) > MathF.Abs(e.delta.Y)) scrollView.OnDrag(e);
    }

    public void OnEndDrag(in UiPointerEvent e) => scrollView?.OnEndDrag(e);
}
