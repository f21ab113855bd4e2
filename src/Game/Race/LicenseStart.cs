namespace Dustline.Game.Race;

using Dustline.Game.Race.Modes;

/// <summary>What a licence scene does with its current course when it opens: wait in the detail window, drive it, or watch its demonstration.</summary>
public enum LicenseStart
{
    None,
    Go,
    Demo,
}
