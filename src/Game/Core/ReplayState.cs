namespace Dustline.Game.Core;

/// <summary>The state of a replayer playing back a recorded run.</summary>
public enum ReplayState
{
    Initialize = 0,
    Ready = 1,
    Playbacking = 2,
    Paused = 3,
    Rewind = 4,
    FastForward = 5,
    Aborted = 6,
    PlaybackFinished = 7,
}
