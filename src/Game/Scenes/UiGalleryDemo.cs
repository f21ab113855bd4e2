using Dustline.Engine;

namespace Dustline.Game.Scenes;

using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.UI;

/// <summary>
/// Plays the gallery's message surfaces one after another, over and over. Its clock advances a
/// sixtieth of a second a frame, so a screenshot after a given number of frames always shows the same moment.
/// </summary>
public sealed class UiGalleryDemo : Behaviour
{
    private const float Cycle = 11f;

    public CountToValue? money;

    private float clock;
    private int step;

    public override void Start() => ShowInfo();

    public override void Update()
    {
        clock += 1f / 60f;
        if (step == 0 && clock >= 0.2f) { step++; money?.StartCounting(12450, 0f, null); }
        else if (step == 1 && clock >= 1.6f) { step++; ShowPopUp(); }
        else if (step == 2 && clock >= 4.5f) { step++; PopUpMsg.Instance?.Close(); }
        else if (step == 3 && clock >= 5f) { step++; ShowLoading(); }
        else if (step == 4 && clock >= 7.5f) { step++; ShowError(); }
        else if (clock >= Cycle)
        {
            clock = 0f;
            step = 0;
            ShowInfo();
        }
    }

    public void ShowInfo() =>
        TopMsgUI.Instance?.Message(TopMsgType.Info, "NEW EVENT UNLOCKED", "%rep_me0% is now open in the career.", "Canyon Loop", false);

    public void ShowError() =>
        TopMsgUI.Instance?.Message(TopMsgType.Error, Strings.connectionError, Strings.checkConnection, "", true);

    public void ShowPopUp() =>
        PopUpMsg.Instance?.Message(Strings.resetProfile, Strings.resetProfileQuestion, "", static () => { }, static () => { }, true, "RESET", "KEEP");

    public void ShowLoading() => Delegates.RaiseSomethingLoading(true, Strings.nowLoading, "", 1f, true, 2f);
}
