namespace Dustline.Game.Race;

/// <summary>What a licence scene does with its current course when it opens: wait in the detail window, drive it, or watch its demonstration.</summary>
public enum LicenseStart
{
    None,
    Go,
    Demo,
}
