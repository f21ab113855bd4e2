namespace Dustline.Game;

/// <summary>The authored mode list.</summary>
public sealed class AllModes
{
    public ModeObj[] modes = [];
}
