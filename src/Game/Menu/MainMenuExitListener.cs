using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.UI;

/// <summary>On the main screen the back key asks whether to quit; again while asked, it cancels.</summary>
public sealed class MainMenuExitListener : Behaviour
{
    public string quitTitle = "EXIT";
    public string quitMsg = "Are you sure you want to exit?";
    public string posButton = "OK";
    public string negButton = "CANCEL";

    /// <summary>The main screen's window; the listener answers only while it is the one shown.</summary>
    public MenuTree? mainTree;

    private Action? backHandler;

    public override void OnEnable()
    {
        UiSystem.Ensure().backRequested += backHandler ??= OnBack;
    }

    public override void OnDisable()
    {
        if (UiSystem.current is { } ui && backHandler is not null) ui.backRequested -= backHandler;
    }

    private void OnBack()
    {
        PopUpMsg? popUp = PopUpMsg.Instance;
        if (popUp is { isOpen: true })
        {
            popUp.Close();
            return;
        }
        if (mainTree is not null && !mainTree.isOpen) return;
        AskToQuit();
    }

    public void AskToQuit()
    {
        PopUpMsg? popUp = PopUpMsg.Instance;
        if (popUp is null) return;
        popUp.Message(quitTitle, quitMsg, "", Application.Quit, popUp.Close, localize: false, posButton, negButton);
        // Only the two answers: the separate close control stays hidden.
        popUp.cancelButton?.gameObject.SetActive(false);
    }
}
