namespace Dustline.Game.Race;

/// <summary>A window the race opens over the track (time up, game over); the screens provide it.</summary>
public interface IRaceWindow
{
    bool isShown { get; }
    /// <summary>Slides in; forward says from which side.</summary>
    void Open(bool forward);
    /// <summary>Slides out; forward says to which side.</summary>
    void Close(bool forward);
    /// <summary>Gone at once, without its slide.</summary>
    void Hide();
}
