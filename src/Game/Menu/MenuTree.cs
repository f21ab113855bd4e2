using System.Collections;
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Core;

/// <summary>
/// A window that zooms and fades in and out: going forward it grows from <see cref="min"/> and its
/// entries pop up from 0.7, going back it shrinks from <see cref="max"/> and its entries settle from
/// 1.22, one after another with the entry that was clicked first. All timing is real time, so the
/// menu moves the same whatever the game's time scale.
/// </summary>
public class MenuTree : WindowUI
{
    public const float OpenDelay = 0.2f, FadeInSeconds = 0.4f, GrowSeconds = 0.2f;
    public const float FadeOutSeconds = 0.2f, ShrinkSeconds = 0.3f, CloseSeconds = 0.3f;
    public const float FirstEntryDelay = 0.03f, EntryGap = 0.09f, ClickedEntryGap = 0.05f;

    public bool shouldAnimate = true;
    public bool buyult;
    public readonly List<MenuNode> effectObjs = new();
    public MenuNode[] objs = [];
    public Widget? panel;
    public Vector3 min = new(0.5f, 0.5f, 0.5f);
    public Vector3 max = new(1.7f, 1.7f, 1.7f);

    /// <summary>Where the window's own content is laid out, under the title and above the back button.</summary>
    public Transform? content;

    /// <summary>The control a keyboard or pad player lands on; the first navigable one when not set.</summary>
    public UiSelectable? primary;

    private Coroutine? routine;
    private bool focusPending;
    private readonly List<MenuNode> found = new();

    /// <summary>The opening or closing animation is still playing.</summary>
    public bool isAnimating => routine is not null;

    /// <summary>Open, or opening; false once closing has begun.</summary>
    public bool isOpen { get; private set; }

    public override void Awake()
    {
        if (window.self is null) window.self = gameObject;
        window.menuTree ??= this;
    }

    public void Open(bool kucult, MenuNode? node)
    {
        ClearNodes();
        StopRoutine();
        isOpen = true;
        if (shouldAnimate)
        {
            panel ??= GetComponent<Widget>() ?? gameObject.AddComponent<Widget>();
            panel.alpha = 0f;
            buyult = !kucult;
            transform.localScale = kucult ? max : min;
        }
        gameObject.SetActive(true);
        if (shouldAnimate) routine = StartCoroutine(Opening(node));
    }

    private IEnumerator Opening(MenuNode? node)
    {
        yield return Yielders.WaitForRealSeconds(OpenDelay);
        DetectVisible();
        PrepareNodes(buyult, node);
        if (panel is not null) TweenAlpha.Begin(panel.gameObject, FadeInSeconds, 1f);
        TweenScale.Begin(gameObject, GrowSeconds, Vector3.One);
        yield return Yielders.WaitForRealSeconds(FirstEntryDelay);
        for (int i = 0; i < effectObjs.Count; i++)
        {
            MenuNode entry = effectObjs[i];
            entry.PlayOpen();
            if (entry == node) yield return Yielders.WaitForRealSeconds(ClickedEntryGap);
            yield return Yielders.WaitForRealSeconds(EntryGap);
        }
        routine = null;
    }

    public void Close(bool kucult, MenuNode? node)
    {
        isOpen = false;
        focusPending = false;
        StopRoutine();
        if (!shouldAnimate)
        {
            Deactivate();
            return;
        }
        MoveToFront(node);
        if (panel is not null) TweenAlpha.Begin(panel.gameObject, FadeOutSeconds, 0f);
        TweenScale.Begin(gameObject, ShrinkSeconds, kucult ? min : max);
        routine = StartCoroutine(Closing());
    }

    private IEnumerator Closing()
    {
        yield return Yielders.WaitForRealSeconds(CloseSeconds);
        routine = null;
        Deactivate();
    }

    public void Deactivate() => gameObject.SetActive(false);

    /// <summary>Gives the primary control the focus as soon as the player can see it.</summary>
    public void FocusWhenShown() => focusPending = true;

    /// <summary>The control the window is for: its primary one while shown, else the first it holds.</summary>
    public UiSelectable? primaryControl => primary is { isActiveAndEnabled: true } ? primary : FirstNavigable();

    public override void Update()
    {
        if (!focusPending || !isOpen) return;
        UiSystem? ui = UiSystem.current;
        UiSelectable? target = primaryControl;
        if (ui is null || target is null) return;
        if (!ui.IsReachable(target) || target.targetWidget!.finalAlpha < 0.5f) return;
        ui.SetFocus(target);
        focusPending = false;
    }

    private UiSelectable? FirstNavigable()
    {
        UiSelectable? s = gameObject.GetComponentInChildren<UiSelectable>();
        return s is { navigable: true, interactable: true } ? s : null;
    }

    /// <summary>The active entries the panel really shows take part in the entrance; clipped ones do not.</summary>
    public void DetectVisible()
    {
        FindNodes();
        foreach (MenuNode n in found)
        {
            if (!n.gameObject.activeInHierarchy) continue;
            if (IsShown(n)) AddEffectObj(n);
            else RemoveEffectObj(n);
        }
    }

    private static bool IsShown(MenuNode n)
    {
        Widget? w = n.widget;
        if (w is null || !w.isShown) return false;
        return !w.isClipped || w.clipRect.Contains(w.canvasCenter);
    }

    public void PrepareNodes(bool grow, MenuNode? node)
    {
        MoveToFront(node);
        FindNodes();
        foreach (MenuNode n in found) n.Prepare();
        foreach (MenuNode n in effectObjs) n.Prepare(grow);
    }

    public void AddEffectObj(MenuNode obj)
    {
        if (!effectObjs.Contains(obj)) effectObjs.Add(obj);
    }

    public void RemoveEffectObj(MenuNode obj) => effectObjs.Remove(obj);

    public void ClearNodes() => effectObjs.Clear();

    private void MoveToFront(MenuNode? node)
    {
        if (node is null || !effectObjs.Remove(node)) return;
        effectObjs.Insert(0, node);
    }

    /// <summary>Every entry under the window, active or not; lists build theirs while the window lives.</summary>
    private void FindNodes()
    {
        found.Clear();
        gameObject.GetComponentsInChildren(found, true);
        objs = found.ToArray();
    }

    private void StopRoutine()
    {
        if (routine is null) return;
        StopCoroutine(routine);
        routine = null;
    }
}
