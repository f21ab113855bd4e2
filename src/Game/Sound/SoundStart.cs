namespace Dustline.Game.Sound;

/// <summary>How a named sound starts: only when silent, from the beginning every time, or once more over itself.</summary>
public enum SoundStart
{
    IfNotPlaying = 0,
    Restart = 1,
    OneShot = 2,
}
