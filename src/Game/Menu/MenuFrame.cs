/*
 * Builds a menu window as a stretched group with a MenuTree, fills in the tree's window record and
 * registers it with the MenuManager. The caller receives the tree and can place its own widgets
 * under tree.content, which leaves room for the top and bottom bars.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.UI;

/// <summary>Builds a window of the menu: a full-screen animated tree with a content area and, off the main screen, a back button.</summary>
public static class MenuFrame
{
    public const float TopBar = 96f, BottomBar = 84f;
    private static readonly Vector2 BottomLeft = new(0f, 0f);

    public static MenuTree Window(Transform root, MenuManager menu, string name, string title, bool withBack = true)
    {
        Widget w = UiFactory.Group(root, "Window_" + name, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        w.Stretch();
        MenuTree tree = w.gameObject.AddComponent<MenuTree>();
        tree.panel = w;
        // Must be set before Register, which files the window under this name and skips an empty
        // one. A second window with the same name replaces the first in that lookup.
        tree.window.name = name;
        tree.window.self = w.gameObject;
        tree.window.menuTree = tree;
        tree.window.titleLocalizeKey = title;
        Widget content = UiFactory.Group(w.transform, "Content", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        content.Stretch(0f, BottomBar, 0f, TopBar);
        tree.content = content.transform;
        if (withBack)
        {
            UiButton back = UiFactory.Button(w.transform, "Back", "BACK", BottomLeft, new Vector2(150f, 50f), new Vector2(115f, 44f), false, UiIcon.ChevronLeft);
            back.gameObject.AddComponent<MenuGoBackButton>();
        }
        // The window starts hidden and waits for MenuManager to open its tree.
        w.gameObject.SetActive(false);
        menu.Register(tree.window);
        return tree;
    }
}
