namespace Dustline.Engine;

public enum UiTweenStyle
{
    /// <summary>Plays to the end and stops.</summary>
    Once = 0,
    /// <summary>Starts over from the beginning each time it ends.</summary>
    Loop = 1,
    /// <summary>Plays to the end and back, again and again.</summary>
    PingPong = 2,
}
