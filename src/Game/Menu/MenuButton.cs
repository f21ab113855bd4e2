using System.Collections;
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Core;

/// <summary>
/// A button that opens a window of the menu: it dips, waits for the dip to be seen, opens the
/// window and ignores further clicks until the change is well under way.
/// </summary>
public class MenuButton : Behaviour
{
    public const float PressSeconds = 0.1f, PressHold = 0.3f, Cooldown = 0.25f;
    private static readonly Vector3 Pressed = new(0.95f, 0.95f, 0.95f);

    public WindowUI? windowUI;
    public MenuWindow window = new();
    public MenuNode? node;
    public UiButton? nguiButton;
    public bool isInteractible = true;

    private Action? clickHandler;

    public override void Awake()
    {
        if (windowUI is not null) window = windowUI.window;
        node ??= GetComponent<MenuNode>() ?? gameObject.GetComponentInChildren<MenuNode>(true) ?? gameObject.GetComponentInParent<MenuNode>();
        nguiButton ??= GetComponent<UiButton>();
        if (nguiButton is not null) nguiButton.onClick += clickHandler ??= OnClick;
    }

    public override void OnEnable() => isInteractible = true;

    public override void OnDestroy()
    {
        if (nguiButton is not null && clickHandler is not null) nguiButton.onClick -= clickHandler;
    }

    public virtual void OnClick()
    {
        if (isInteractible) StartCoroutine(Click());
    }

    private IEnumerator Click()
    {
        isInteractible = false;
        if (node is not null)
        {
            TweenScale.Begin(gameObject, PressSeconds, Pressed);
            yield return Yielders.WaitForRealSeconds(PressHold);
            // Back to size: a button that opens nothing must not stay pressed in.
            TweenScale.Begin(gameObject, PressSeconds, Vector3.One);
        }
        if (window.menuTree is not null || window.hasActiveList) MenuManager.Instance?.OnMenuButtonClicked(window, node);
        yield return Yielders.WaitForRealSeconds(Cooldown);
        isInteractible = true;
    }

    public void SetInteractible(bool interactible)
    {
        isInteractible = interactible;
        if (nguiButton is not null) nguiButton.interactable = interactible;
    }

    /// <summary>For buttons made at run time: the window to open and the entry to pop first.</summary>
    public void SetProperties(MenuWindow targetWindow, MenuNode? targetNode)
    {
        window = targetWindow;
        node = targetNode;
    }
}
