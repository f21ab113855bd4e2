namespace Dustline.Game.Tests;

/// <summary>A table of cases that need a real window: skipped, with the reason, where none can open.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!AppRunner.CanOpenWindow) Skip = "Skipped: no display and no xvfb-run on this machine, so the window cannot be tested here.";
    }
}
