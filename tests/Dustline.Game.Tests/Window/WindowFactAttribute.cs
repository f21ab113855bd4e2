namespace Dustline.Game.Tests;

/// <summary>A test that needs a real window: skipped, with the reason, where no display and no xvfb-run exist.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!AppRunner.CanOpenWindow) Skip = "Skipped: no display and no xvfb-run on this machine, so the window cannot be tested here.";
    }
}
