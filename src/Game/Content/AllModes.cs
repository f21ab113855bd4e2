namespace Dustline.Game.Content;

/// <summary>The authored mode list.</summary>
public sealed class AllModes
{
    public ModeObj[] modes = [];
}
