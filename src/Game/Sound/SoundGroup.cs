namespace Dustline.Game.Sound;

/// <summary>Which option switches a sound: game effects, menu sounds or the soundtracks.</summary>
public enum SoundGroup
{
    SoundFx = 0,
    UiSound = 1,
    Music = 2,
}
