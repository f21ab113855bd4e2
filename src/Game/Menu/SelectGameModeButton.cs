namespace Dustline.Game.Menu;

using Dustline.Game.Core.Singleton;

/// <summary>A shortcut of the main screen straight to a mode's list: it makes the mode current first.</summary>
public sealed class SelectGameModeButton : MenuButton
{
    /// <summary>The mode's type as the content names it ("Career").</summary>
    public string mode = "";

    public override void OnClick()
    {
        if (!isInteractible) return;
        GameManager? gm = GameManager.Instance;
        if (gm?.modeDB?.modes.Find(m => m.modeType == mode) is { } core) gm.CreateMode(core);
        GameBase.selectedMenuSeason = null;
        base.OnClick();
    }
}
