namespace Dustline.Game.Online;

/// <summary>A message of the message button: from the server (with an id), or the game's own (without).</summary>
public sealed class Mesaj
{
    public string id = "";
    public string title = "";
    public string msg = "";

    /// <summary>The page the confirm button opens, URL-encoded; empty for none.</summary>
    public string url = "";
    public string positiveButtonTitle = "";
    public string negativeButtonTitle = "";

    /// <summary>Money the confirm button pays when above 0.</summary>
    public int odul;
    public bool hasAction = true;

    // The game's own messages only: run after the button's own work.
    public Action? positiveAction;
    public Action? negativeAction;
}
