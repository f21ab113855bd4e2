namespace Dustline.Game.Content;

/// <summary>One entry of the mode list.</summary>
public sealed class ModeObj
{
    public ModeCore modeCore = new();
}
