/*
 * Checks how OptionsApplier turns saved option records into engine state: graphics, input bindings
 * and the window. The graphics test reads its results from the engine's static settings, while the
 * binding and window tests hand in their own InputBindings or RecordingWindowControl and inspect
 * that. Because the engine state and the debug sink are static, the constructor resets the one and
 * points the other at a list, and Dispose puts both back so that nothing leaks into the next test.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Profile;

using Dustline.Game.Profile;
using Dustline.Game.Profile.Records;

public sealed class OptionsApplierTests : IDisposable
{
    private readonly List<string> log = new();

    public OptionsApplierTests()
    {
        Runtime.Reset();
        Debug.sink = (_, text) => log.Add(text);
    }

    public void Dispose()
    {
        Debug.sink = Debug.ConsoleSink;
        Runtime.Reset();
    }

    [Theory]
    [InlineData(GraphicQuality.HIGH, ScreenResolution.ULTRA, true, 1f, 1f)]
    [InlineData(GraphicQuality.HIGH, ScreenResolution.HIGH, true, 1f, 0.75f)]
    [InlineData(GraphicQuality.MID, ScreenResolution.MID, false, OptionsApplier.MidDetail, 0.5f)]
    public void QualityAndResolutionSetShadowsDetailAndRenderScale(GraphicQuality quality, ScreenResolution resolution, bool shadows, float detail, float scale)
    {
        // Quality decides shadows and detail, resolution decides only the render scale: with HIGH
        // quality, going from ULTRA to HIGH resolution moves the scale from 1 to 0.75 and nothing
        // else.
        OptionsApplier.ApplyGraphics(new UserOptions { graphicQuality = quality, resolution = resolution, colorFx = true, dof = false });
        Assert.Equal((shadows, detail, scale), (RenderSettings.shadows, RenderQuality.detailScale, RenderQuality.renderScale));
        Assert.Equal((true, false), (RenderQuality.colorGrading, RenderQuality.lensEffects));
        // In the first row the scale is 1 and lens effects are off, so colour grading alone must
        // be enough to need the composite.
        Assert.True(RenderQuality.needsComposite);
    }

    [Fact]
    public void AKeyMovesFromTheActionThatHadItAndBothAreRemembered()
    {
        var desktop = new DesktopOptions();
        var bindings = new InputBindings();
        // W starts out as a Throttle key beside UpArrow. Binding it to SteerLeft replaces that
        // action's keys and takes W away from Throttle, so one key never drives both.
        Assert.True(OptionsApplier.BindKey(desktop, bindings, InputAction.SteerLeft, KeyCode.W));
        Assert.Equal(new[] { KeyCode.W }, bindings.KeysFor(InputAction.SteerLeft));
        Assert.Equal(new[] { KeyCode.UpArrow }, bindings.KeysFor(InputAction.Throttle));

        // Applied to fresh bindings, the saved record gives the same result.
        var again = new InputBindings();
        OptionsApplier.ApplyBindings(desktop, again);
        Assert.Equal(new[] { KeyCode.W }, again.KeysFor(InputAction.SteerLeft));
        Assert.Equal(new[] { KeyCode.UpArrow }, again.KeysFor(InputAction.Throttle));
        // Pause was not rebound, so applying the record must leave its Escape key alone.
        Assert.Equal(new[] { KeyCode.Escape }, again.KeysFor(InputAction.Pause));
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.Backspace)]
    [InlineData(KeyCode.None)]
    public void TheBackKeysAreNeverBound(KeyCode key)
    {
        var desktop = new DesktopOptions();
        var bindings = new InputBindings();
        // A refusal has to leave both sides untouched: the live bindings keep their two Throttle
        // keys and the record gains no entry that a later start would apply.
        Assert.False(OptionsApplier.BindKey(desktop, bindings, InputAction.Throttle, key));
        Assert.Equal(new[] { KeyCode.UpArrow, KeyCode.W }, bindings.KeysFor(InputAction.Throttle));
        Assert.Empty(desktop.bindings);
    }

    [Fact]
    public void ASavedBindingThisBuildCannotUseIsLeftOutWithAWarningAndTheRestApplies()
    {
        var desktop = new DesktopOptions();
        desktop.bindings.Add(new ActionBinding { action = "Pause", keys = { "P" } });
        desktop.bindings.Add(new ActionBinding { action = "Teleport", keys = { "T" } });
        desktop.bindings.Add(new ActionBinding { action = "Brake", keys = { "J", "Escape", "NoSuchKey" }, buttons = { "West", "Nope" } });
        var bindings = new InputBindings();
        OptionsApplier.ApplyBindings(desktop, bindings);
        Assert.Equal(new[] { KeyCode.Escape }, bindings.KeysFor(InputAction.Pause));
        Assert.Equal(new[] { KeyCode.J }, bindings.KeysFor(InputAction.Brake));
        Assert.Equal(new[] { GamepadButton.West }, bindings.ButtonsFor(InputAction.Brake));
        // One line per rejected item: the Pause entry, the unknown action Teleport, and Escape,
        // NoSuchKey and Nope inside the Brake entry. J and West from that same entry still apply.
        Assert.Equal(5, log.Count);
    }

    [Fact]
    public void TheWindowIsFullScreenOrTheSavedSizeOrLeftAlone()
    {
        var window = new RecordingWindowControl();
        // Default options carry a width and height of 0, which means no saved size, so the window
        // is not resized.
        OptionsApplier.ApplyWindow(new DesktopOptions(), window);
        Assert.Equal((0, false), (window.sizeChanges, window.fullscreen));
        OptionsApplier.ApplyWindow(new DesktopOptions { windowWidth = 5000, windowHeight = 900 }, window);
        // The saved width of 5000 is cut to 1920, while the height of 900 fits and stays.
        Assert.Equal((1920, 900), window.size);
        OptionsApplier.ApplyWindow(new DesktopOptions { fullscreen = true, windowWidth = 800, windowHeight = 600 }, window);
        // Full screen wins over the saved 800 by 600: the count stays at the one size change made
        // by the call before.
        Assert.Equal((true, 1), (window.fullscreen, window.sizeChanges));
    }
}
