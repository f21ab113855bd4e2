using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.UI;

/// <summary>
/// A button that centres a list on one entry (page dots, arrows); it switches itself off while its
/// entry is the centred one.
/// </summary>
public class GoCenterOnChildButton : Behaviour
{
    public const float SpringStrength = 6f;

    public GameObject? window;
    public UiCenterOnChild? center;
    public UiScrollView? scrollViewPanel;
    public Color normalColor = Color.white;
    public Color hoverColor = new(1.12f, 1.12f, 1.12f, 1f);

    private UiButton? button;
    private Action<GameObject>? centred;

    // Wired at Start, after whoever built the button has filled in its fields.
    public override void Start()
    {
        button = GetComponent<UiButton>();
        if (button is null) return;
        button.normalTint = normalColor;
        button.hoverTint = hoverColor;
        button.onClick += OnClick;
    }

    public override void OnEnable()
    {
        if (center is not null) center.onCenter += centred ??= OnCenter;
    }

    public override void OnDisable()
    {
        if (center is not null && centred is not null) center.onCenter -= centred;
    }

    private void OnCenter(GameObject centredObject)
    {
        if (button is not null) button.interactable = centredObject != window;
    }

    public void OnClick()
    {
        if (window is null) return;
        if (center is not null)
        {
            if (center.enabled) center.CenterOn(window.transform);
            return;
        }
        UiScrollView? view = scrollViewPanel;
        Widget? entry = window.GetComponent<Widget>();
        if (view is null || view.content is null || entry is null || !view.clipChildren) return;
        UiSystem.current?.Layout();
        Vector2 offset = view.rect.center - view.CanvasToLocal(entry.canvasCenter);
        // Only along the axes the list can move; the other keeps the content where it is.
        if (!view.canMoveHorizontally) offset.X = 0f;
        if (!view.canMoveVertically) offset.Y = 0f;
        Vector3 lp = view.content.transform.localPosition;
        view.SpringTo(new Vector2(lp.X, lp.Y) + offset, SpringStrength);
    }
}
