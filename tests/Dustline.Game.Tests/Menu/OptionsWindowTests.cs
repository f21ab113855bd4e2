/*
 * Runs the options window against a real GameManager with scripted devices in place of the
 * hardware. The constructor wires the scripted pointer, keys, pad and browser into the engine's
 * statics, builds the window and the message pop-ups, and steps the host so that they are laid
 * out. Tests act through Click, Nav and Press, which queue or set input and then step frames until
 * it has been handled. Results are read in two places: the live options or bindings, and Stored,
 * which decodes what reached the save backend. Dispose undoes the statics before it shuts the
 * harness down.
 */
using Dustline.Engine;
using Dustline.Game.Tests.Profile;

namespace Dustline.Game.Tests.Menu;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Menu.Options;
using Dustline.Game.Profile.Records;
using Dustline.Game.UI;

/// <summary>The options window driven through the simulated pointer, keys and pad, on a started singleton.</summary>
public sealed class OptionsWindowTests : IDisposable
{
    private readonly GameManagerHarness h = new();
    private readonly ScriptedUiInput pointer = new();
    private readonly ScriptedInput devices = new();
    private readonly RecordingUrlOpener browser = new();
    private readonly OptionsWindow window;
    /// <summary>
    /// Counts calls of the window's closed callback, so a test can tell one closing from none or
    /// from two.
    /// </summary>
    private int closings;

    private GameManager game => h.manager;
    private HeadlessHost host => h.host;

    public OptionsWindowTests()
    {
        Screen.SetSize(1280, 720);
        Localization.Reset();
        PopUpMsgButton.ResetStatics();
        // The backend is in place before the input system is added, so the first frame already
        // reads the scripted devices.
        Input.backend = devices;
        Runtime.AddSystem(new InputSystem());
        Application.urlOpener = browser;
        UiCanvas canvas = UiFactory.Canvas("Canvas");
        UiSystem.Ensure().input = pointer;
        window = OptionsWindow.Build(canvas.transform);
        window.closed = () => closings++;
        // The reset test needs these surfaces, since its confirmation is shown through
        // PopUpMsg.Instance.
        MessageSurfaces.Build();
        host.Step(2);
    }

    public void Dispose()
    {
        Application.urlOpener = new RecordingUrlOpener();
        PopUpMsgButton.ResetStatics();
        h.Dispose();
    }

    /// <summary>
    /// Throws with the object's name when nothing of that name is found, so a test that forgot to
    /// open the right tab fails with a clear message.
    /// </summary>
    private static Widget Find(string name) => (GameObject.Find(name) ?? throw new InvalidOperationException(name + " is not shown")).GetComponent<Widget>()!;

    private void Click(string name) => Click(Find(name));

    /// <summary>
    /// Clicks the centre of the widget through the pointer, so layout and hit testing take part.
    /// Frames run until the script is used up, then one more lets the outcome settle.
    /// </summary>
    private void Click(Widget w)
    {
        pointer.Click(w.canvasCenter);
        while (pointer.pending > 0) host.Step();
        host.Step();
    }

    private void Nav(UiNav command)
    {
        pointer.Nav(command);
        while (pointer.pending > 0) host.Step();
        host.Step();
    }

    /// <summary>
    /// Holds the key for one frame and releases it in the next, so the game sees one press and one
    /// release and a second Press of the same key counts anew.
    /// </summary>
    private void Press(KeyCode key)
    {
        devices.SetKey(key, true);
        host.Step();
        devices.SetKey(key, false);
        host.Step();
    }

    /// <summary>
    /// Decodes the saved bytes afresh and not the options in memory, so a change that was applied
    /// but not saved shows up here.
    /// </summary>
    private UserOptions Stored() => SaveCodec.Decode<UserOptions>(h.backend.Load(Db.playerOptions)!);

    [Fact]
    public void SteppingQualityAndResolutionTakesEffectAtOnceIsSavedAndStopsAtTheEnds()
    {
        Click("TabGRAPHICS");
        Assert.Equal(2, window.currentPage);
        Widget quality = Find("Quality");
        UiButton previous = quality.transform.Find("Previous")!.GetComponent<UiButton>()!;
        // One step back from the starting quality lands on MID, the first value, which also turns
        // shadows off.
        Click(previous.targetWidget!);
        Assert.Equal(GraphicQuality.MID, game.options.graphicQuality);
        Assert.False(RenderSettings.shadows);
        Assert.Equal(GraphicQuality.MID, Stored().graphicQuality);
        // At the first value the previous button is disabled and ignores presses.
        Assert.False(previous.interactable);
        Click(previous.targetWidget!);
        Assert.Equal(GraphicQuality.MID, game.options.graphicQuality);

        game.ChangeResolutionSettings(ScreenResolution.HIGH);
        // The resolution was changed behind the window's back, so the window has to be refreshed
        // before its Next button steps on from HIGH.
        window.Refresh();
        UiButton next = Find("Resolution").transform.Find("Next")!.GetComponent<UiButton>()!;
        Click(next.targetWidget!);
        Assert.Equal((ScreenResolution.ULTRA, 1f), (game.options.resolution, RenderQuality.renderScale));
        Assert.False(next.interactable);
        Assert.Equal(ScreenResolution.ULTRA, Stored().resolution);
    }

    [Fact]
    public void AKeyBoxWaitsForTheNextKeyBindsItAndEscCancels()
    {
        Click("TabKEYS");
        KeyBindingButton box = Find("KeyThrottle").GetComponent<KeyBindingButton>()!;
        Click(box.button!.targetWidget!);
        Assert.True(box.waiting);
        Assert.Equal(KeyBindingButton.WaitingText, box.label!.text);
        // Navigation is held while a box waits, so that the key pressed next goes to the box and
        // does not move the focus.
        Assert.True(UiSystem.current!.navigationHeld);

        Press(KeyCode.K);
        Assert.False(box.waiting);
        Assert.False(UiSystem.current.navigationHeld);
        Assert.Equal(new[] { KeyCode.K }, Input.bindings.KeysFor(InputAction.Throttle));
        Assert.Equal("K", box.label.text);
        // The save holds key names as text, so K is stored as "K" under the action's name.
        Assert.Equal(new[] { "K" }, Stored().desktop.BindingOf(nameof(InputAction.Throttle))!.keys);

        // Esc while waiting leaves the binding as it was; so does the back key, which is never bound.
        Click(box.button.targetWidget!);
        Press(KeyCode.Backspace);
        Assert.True(box.waiting);
        Press(KeyCode.Escape);
        Assert.False(box.waiting);
        Assert.Equal(new[] { KeyCode.K }, Input.bindings.KeysFor(InputAction.Throttle));
        Assert.Equal("K", box.label.text);
        // The Esc that cancelled the waiting must not also reach the window, which would have
        // closed on it.
        Assert.Equal(0, closings);
    }

    [Fact]
    public void APadBoxBindsTheNextPadButton()
    {
        devices.gamepadConnected = true;
        Click("TabKEYS");
        KeyBindingButton box = Find("PadLookBack").GetComponent<KeyBindingButton>()!;
        Click(box.button!.targetWidget!);
        // The button is set down for one frame and up for the next, as Press does for keys.
        devices.SetGamepadButton(GamepadButton.RightBumper, true);
        host.Step();
        devices.SetGamepadButton(GamepadButton.RightBumper, false);
        host.Step();
        Assert.Equal(new[] { GamepadButton.RightBumper }, Input.bindings.ButtonsFor(InputAction.LookBack));
        Assert.Equal("PAD RB", box.label!.text);

        // A pad player backs out with Start, which stays the pause button.
        Click(box.button.targetWidget!);
        devices.SetGamepadButton(GamepadButton.Start, true);
        host.Step();
        devices.SetGamepadButton(GamepadButton.Start, false);
        host.Step();
        Assert.False(box.waiting);
        Assert.Equal(new[] { GamepadButton.RightBumper }, Input.bindings.ButtonsFor(InputAction.LookBack));
        // Start cancelled the box without being bound to LookBack, and it still belongs to Pause
        // alone.
        Assert.Equal(new[] { GamepadButton.Start }, Input.bindings.ButtonsFor(InputAction.Pause));
    }

    [Fact]
    public void TheKeyboardAloneReachesAPageAndTheBackKeyLeavesSaving()
    {
        // A slider's move is saved when the window is left.
        GameObject.Find("SteeringSensitivity")!.GetComponent<UiSlider>()!.value = 1.6f;
        // Moving the slider changes nothing in the save yet; the stored value is still 1 until
        // Cancel closes the window below.
        Assert.Equal(1f, Stored().steeringSens);
        // The first Down puts the focus on the first tab. Two moves to the right reach the third,
        // which only opens, as page 2, on Submit.
        Nav(UiNav.Down);
        Assert.Equal("TabCONTROLS", UiSystem.current!.focused!.gameObject.name);
        Nav(UiNav.Right);
        Nav(UiNav.Right);
        Assert.Equal("TabGRAPHICS", UiSystem.current.focused!.gameObject.name);
        Nav(UiNav.Submit);
        Assert.Equal(2, window.currentPage);

        Nav(UiNav.Cancel);
        Assert.Equal(1, closings);
        Assert.False(window.gameObject.activeSelf);
        Assert.Equal(1.6f, Stored().steeringSens);
    }

    [Fact]
    public void TheControlModeChoiceShowsTheSensitivityItUses()
    {
        // Counts the controlChanged callback, which has to run once for the one change of mode.
        int told = 0;
        window.controlChanged = () => told++;
        Click("Mode2");
        Assert.Equal(Control.TiltAuto, game.options.ctrl);
        Assert.Equal(1, told);
        // Find returns null for the slider that the chosen mode hides, so these asserts check
        // which of the two is on show.
        Assert.Null(GameObject.Find("SteeringSensitivity"));
        Assert.NotNull(GameObject.Find("TiltSensitivity"));
        Click("Mode0");
        Assert.NotNull(GameObject.Find("SteeringSensitivity"));
        Assert.Null(GameObject.Find("TiltSensitivity"));
        Assert.Equal(Control.Manual, Stored().ctrl);
    }

    [Fact]
    public void TheProfileIsResetOnlyAfterTheConfirmationAndTheOptionsStay()
    {
        // A bought vehicle and a set sum of money are marks that a reset must wipe, while the
        // control mode is an option it must keep.
        Assert.True(game.UnlockVehicle(game.GetVehicleById("vaskor_r2")!));
        game.UpdateMoney(99, PriceType.Money, Operation.Equal);
        game.ChangeControl(Control.TiltManual);
        game.SaveLocalOptions();
        Click("TabGAME");

        Click("ResetProfile");
        PopUpMsg popUp = PopUpMsg.Instance!;
        Assert.True(popUp.isOpen);
        Assert.Equal(OptionsTexts.ResetTitle, popUp.title!.text);
        // Declining comes first and must leave both marks alone. The same pop-up is then opened
        // again and accepted, which also closes the window once.
        Click(popUp.negativeButton!.GetComponent<Widget>()!);
        Assert.False(popUp.isOpen);
        Assert.True(game.HasVehicle("vaskor_r2"));
        Assert.Equal(99, game.finance.money);

        Click("ResetProfile");
        Click(popUp.positiveButton!.GetComponent<Widget>()!);
        Assert.Equal(game.defaultMoney, game.finance.money);
        Assert.False(game.HasVehicle("vaskor_r2"));
        Assert.Equal(Control.TiltManual, game.options.ctrl);
        Assert.Equal(1, closings);
    }

    [Fact]
    public void TheUserAgreementOpensTheServersPageInTheBrowser()
    {
        Click("TabGAME");
        Click("UserAgreement");
        // Single fails if no page or more than one was opened. A trailing slash on the opened
        // address is ignored.
        Assert.Equal(game.serverBaseAddress + OptionsGamePage.AgreementPath, Assert.Single(browser.opened).TrimEnd('/'));
    }
}
