/*
 * Keeps the replay panel in step with the replay. Enabling the panel resets the caption, hides
 * both buttons, schedules the pause button and subscribes to the replay state event; disabling it
 * undoes the schedule and the subscription. Between the two, state events decide which button
 * shows.
 */
using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Race.Modes;

/// <summary>
/// The replay panel: "REPLAY" (or "DEMO" in a licence course), its pause button shown a moment after the
/// replay begins, and the play button while the replay is paused.
/// </summary>
public sealed class ReplayStateUI : Behaviour
{
    public const float PauseButtonDelay = 5.5f;
    private const string ShowPauseCall = "ShowPauseButton";

    public GameObject? pauseReplayButton, playReplayButton;
    public UiLabel? label;
    public LevelManager? race;

    private readonly ReplayDelegate stateHandler;
    private readonly Action showPause;

    public ReplayStateUI()
    {
        stateHandler = OnReplayStateChanged;
        showPause = () => Show(pause: true);
    }

    /// <summary>
    /// A null race compares unequal to License, so it gives "REPLAY".
    /// </summary>
    private string caption => race?.rules.kind == ModeKind.License ? "DEMO" : "REPLAY";

    public override void OnEnable()
    {
        SetLabel(caption);
        pauseReplayButton?.SetActive(false);
        playReplayButton?.SetActive(false);
        Invoke(ShowPauseCall, PauseButtonDelay, showPause);
        Delegates.OnReplayStateChanged += stateHandler;
    }

    public override void OnDisable()
    {
        // A call left pending would act on the buttons after the panel is gone, or cut short the
        // delay of the next showing.
        CancelInvoke(ShowPauseCall);
        Show(pause: true);
        Delegates.OnReplayStateChanged -= stateHandler;
    }

    public void OnReplayStateChanged(ReplayState state)
    {
        switch (state)
        {
            case ReplayState.Playbacking:
                SetLabel(caption);
                Show(pause: true);
                break;
            case ReplayState.Paused:
                // The delayed call must go first: a pause 3 seconds in would otherwise be undone
                // at 5.5, when the call brings back the pause button and hides play.
                CancelInvoke(ShowPauseCall);
                SetLabel("PAUSED");
                Show(pause: false);
                break;
        }
    }

    private void Show(bool pause)
    {
        pauseReplayButton?.SetActive(pause);
        playReplayButton?.SetActive(!pause);
    }

    private void SetLabel(string text)
    {
        // Text is assigned only when it differs, so repeated states leave the label untouched.
        if (label is not null && label.text != text) label.text = text;
    }
}
