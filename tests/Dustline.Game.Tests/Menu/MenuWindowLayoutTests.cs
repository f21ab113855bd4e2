/*
 * Opens each window that MenuWindowTests lists, at each listed size, and checks that its primary
 * control can be used. The screen size is set before the game starts, and log output is diverted
 * for the whole run, so an error logged during start-up or opening fails the test too.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Menu;

using Dustline.Game.Menu;

/// <summary>Every named window opens at the common window sizes with the control it is for on the screen.</summary>
public sealed class MenuWindowLayoutTests
{
    [Theory]
    [MemberData(nameof(MenuWindowTests.WindowsAndSizes), MemberType = typeof(MenuWindowTests))]
    public void A_window_opens_with_its_primary_control_inside_the_screen(string name, int width, int height)
    {
        using var d = new MenuDriver(start: false);
        Screen.SetSize(width, height);
        var errors = new List<string>();
        Action<LogLevel, string> previous = Debug.sink;
        Debug.sink = (level, text) => { if (level >= LogLevel.Error) errors.Add(text); };
        try
        {
            d.StartGame();
            Assert.True(d.menu.OpenByName(name));
            MenuTree tree = d.WaitForWindow(name);
            UiSelectable control = tree.primaryControl ?? throw new InvalidOperationException($"{name} has no control");
            // The rectangle and the bounds are both in canvas units, so they compare directly
            // whatever the window's pixel size.
            UiRect r = control.targetWidget!.canvasRect;
            var canvas = d.ui.canvasSize;
            Assert.True(r.xMin >= 0f && r.yMin >= 0f && r.xMax <= canvas.X && r.yMax <= canvas.Y, $"{control.gameObject.name} at {r} outside {canvas}");
            Assert.True(d.ui.IsReachable(control), $"{control.gameObject.name} is covered");
        }
        finally
        {
            // Debug.sink is static, so it is put back even when an assert throws, or later tests
            // would log into this list.
            Debug.sink = previous;
        }
        Assert.Empty(errors);
    }
}
