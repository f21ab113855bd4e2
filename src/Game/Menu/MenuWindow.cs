using Dustline.Engine;

namespace Dustline.Game.Menu;

/// <summary>One screen of the menu as the menu scene sets it up: its animated tree, or the objects it shows and hides.</summary>
public sealed class MenuWindow
{
    /// <summary>The name the command line opens the window by ("seasons"); empty for windows it cannot.</summary>
    public string name = "";
    /// <summary>The animated panel; when empty, looked up on <see cref="self"/>.</summary>
    public MenuTree? menuTree;
    public GameObject? header;
    public GameObject? self;
    public List<GameObject>? objsToActive;
    public List<GameObject>? objsToDeactive;
    public bool isPopup;
    /// <summary>Closing this pop-up clears the history and returns to the main screen.</summary>
    public bool popupClose;
    public string titleLocalizeKey = "";

    public bool hasActiveList => objsToActive is { Count: > 0 };
}
