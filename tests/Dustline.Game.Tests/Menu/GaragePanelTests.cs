/*
 * Works the garage panel through scripted input and checks both the widgets and the player's
 * profile behind them. Open prepares the profile, opens the garage and shows one known car; Click
 * and Press then queue input and step the host until it has been used up. The tests buy, paint,
 * change cars, turn the car and move the focus, by mouse or by keys. The last test calls the
 * garage directly to see a refusal reach the message bar.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Tests.Menu;

using Dustline.Game.Menu.Garage;
using Dustline.Game.Profile.Records;

/// <summary>The garage screen worked by the mouse alone and by the keys (or the pad) alone.</summary>
public sealed class GaragePanelTests : GarageTest
{
    private readonly ScriptedUiInput input = new();
    private GaragePanel panel = null!;

    /// <summary>
    /// Must run before panel is used. The 30,000 covers the 25,000 price of the car shown.
    /// </summary>
    private void Open()
    {
        WinLicences();
        SetMoney(30_000);
        OpenGarage();
        // The input is replaced only once the garage is open, because UiSystem.current has to
        // exist; the step that follows comes before the panel is looked up.
        UiSystem.current!.input = input;
        harness.host.Step();
        panel = GameObject.FindObjectOfType<GaragePanel>()!;
        ShowCar("vaskor_r2");
        harness.host.Step();
    }

    /// <summary>
    /// Steps until the queued input has been consumed, then once more so that the widgets can show
    /// its result before the caller asserts.
    /// </summary>
    private void Click(Widget w)
    {
        input.Click(w.canvasCenter);
        while (input.pending > 0) harness.host.Step();
        harness.host.Step();
    }

    private void Press(UiNav nav)
    {
        input.Nav(nav);
        while (input.pending > 0) harness.host.Step();
        harness.host.Step();
    }

    private static Widget W(Component c) => c.GetComponent<Widget>()!;

    [Fact]
    public void By_mouse_the_player_buys_the_car_paints_it_and_steps_to_the_next()
    {
        Open();
        Assert.StartsWith("UNLOCK", panel.actionCaption.text);
        Click(W(panel.action));
        Assert.True(gm.HasVehicle("vaskor_r2"));
        Assert.StartsWith("UPGRADE", panel.actionCaption.text);

        UiButton ember = panel.colourButtons[1];
        Click(W(ember));
        // The choice must reach both the garage's selection and the owned car's record, which the
        // next assertion reads.
        Assert.Equal((VehiclePaintStyle.Color, "ember"), (garage.selectedPaintStyle, garage.selectedPaintStyleId));
        Assert.Equal("ember", gm.GetUserVehicleById("vaskor_r2")!.currentStyleId);

        Click(W(panel.next));
        Assert.Equal("fennic_hatch", garage.currentVehicle!.vehicleId);
        Assert.Equal("FENNIC", panel.brand.text);
    }

    [Fact]
    public void By_keys_alone_the_focus_starts_on_the_action_which_enter_presses_and_moves_to_the_arrows()
    {
        Open();
        // The focus is there without any key pressed first, so a player with a pad can buy
        // straight away.
        Assert.Same(panel.action, UiSystem.current!.focused);
        Press(UiNav.Submit);
        Assert.True(gm.HasVehicle("vaskor_r2"));

        Press(UiNav.Right);
        Assert.Same(panel.next, UiSystem.current!.focused);
        Press(UiNav.Submit);
        Assert.Equal("fennic_hatch", garage.currentVehicle!.vehicleId);
    }

    [Fact]
    public void With_the_focus_on_the_car_the_arrows_turn_and_tilt_it_and_at_the_tilt_limit_move_on()
    {
        Open();
        // The focus is placed directly, so the test does not depend on the path of keys that leads
        // to the car.
        UiSystem.current!.SetFocus(panel.spinArea);
        SpinGarage spin = SpinGarage.Instance!;
        // Automatic rotation would change the yaw by itself and hide the effect of the key.
        spin.autoRotate = false;
        float yaw = spin.yaw, pitch = spin.y;
        Press(UiNav.Right);
        // While the car can still turn, the arrow is spent on it and the focus stays.
        Assert.Same(panel.spinArea, UiSystem.current.focused);
        // The way a drag to the right turns it.
        Assert.True(spin.yaw < yaw, $"yaw {yaw:F1} -> {spin.yaw:F1}");
        Press(UiNav.Up);
        Assert.True(spin.y > pitch);
        Assert.Same(panel.spinArea, UiSystem.current.focused);
        // Down tilts the car until the limit, where the next press moves the focus away and ends
        // the loop. The cap of 20 keeps a focus that never leaves from looping for ever.
        for (int i = 0; i < 20 && UiSystem.current.focused == panel.spinArea; i++) Press(UiNav.Down);
        Assert.Equal(spin.yMinLimit, spin.y, 3);
        Assert.NotSame(panel.spinArea, UiSystem.current.focused);
        Assert.NotNull(UiSystem.current.focused);
    }

    [Fact]
    public void Dragging_the_car_turns_it()
    {
        Open();
        SpinGarage spin = SpinGarage.Instance!;
        spin.autoRotate = false;
        float yaw = spin.yaw;
        Vector2 centre = W(panel.spinArea).canvasCenter;
        input.Drag(centre, centre + new Vector2(120f, 0f), 6);
        while (input.pending > 0) harness.host.Step();
        // A drag to the right lowers the yaw. The margin of 5 demands a clear turn and not just a
        // tiny drift.
        Assert.True(spin.yaw < yaw - 5f, $"yaw {yaw:F1} -> {spin.yaw:F1}");
    }

    [Fact]
    public void A_refused_purchase_shows_the_message_bar()
    {
        WinLicences();
        // 100 is too little for the car the garage opens on, so Act is refused.
        SetMoney(100);
        SceneManager.LoadScene(GarageScene.Name);
        harness.host.Step();
        harness.host.Step();
        GarageBase.Instance!.Act();
        harness.host.Step();
        var bar = Dustline.Game.UI.TopMsgUI.Instance!;
        Assert.True(bar.isShowing);
        Assert.Equal(GarageBase.InsufficientFunds, bar.description!.text);
        // The refusal must leave the balance as it was.
        Assert.Equal(100, gm.finance.money);
    }
}
