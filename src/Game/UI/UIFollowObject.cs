using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.UI;

/// <summary>
/// Keeps a widget over a moving object in the world (a name tag over a car): each frame the target
/// is projected through the game camera and the widget is put at the same point of the canvas, on
/// whole units. Its children are hidden while the target is behind the camera or, with
/// <see cref="disableIfInvisible"/>, off screen.
/// </summary>
public class UIFollowObject : Behaviour
{
    public Transform? target;
    public Camera? gameCamera;
    public bool disableIfInvisible = true;
    public bool mIsVisible;

    private Widget? widget;

    public override void Start()
    {
        if (target is null)
        {
            Debug.LogError("Expected to have 'target' set to a valid transform");
            enabled = false;
            return;
        }
        widget = GetComponent<Widget>();
        gameCamera ??= Camera.main;
        mIsVisible = false;
        SetChildrenActive(false);
    }

    public override void Update()
    {
        if (target is null || gameCamera is null) return;
        Vector3 screen = gameCamera.WorldToScreenPoint(target.position);
        var viewport = new Vector2(screen.X / Math.Max(1, Screen.width), 1f - screen.Y / Math.Max(1, Screen.height));
        bool visible = screen.Z > 0f;
        if (visible && disableIfInvisible) visible = viewport.X > 0f && viewport.X < 1f && viewport.Y > 0f && viewport.Y < 1f;
        if (visible != mIsVisible)
        {
            mIsVisible = visible;
            SetChildrenActive(visible);
        }
        if (visible) Place(viewport);
        OnUpdate(visible);
    }

    /// <summary>For derived components: called every frame with the visibility.</summary>
    protected virtual void OnUpdate(bool isVisible) { }

    private void Place(Vector2 viewport)
    {
        UiSystem? ui = UiSystem.current;
        Widget? parent = transform.parent?.gameObject.GetComponentInParent<Widget>();
        if (ui is null || widget is null || parent is null) return;
        Vector2 canvasPoint = viewport * ui.canvasSize;
        // The widget's local position is its offset from its anchor point in the parent.
        UiRect pr = parent.rect;
        Vector2 anchorPoint = pr.min + Vector2.Lerp(widget.anchorMin, widget.anchorMax, widget.pivot) * pr.size;
        Vector2 local = parent.CanvasToLocal(canvasPoint) - anchorPoint;
        transform.localPosition = new Vector3(MathF.Floor(local.X), MathF.Floor(local.Y), 0f);
    }

    private void SetChildrenActive(bool on)
    {
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(on);
    }
}
