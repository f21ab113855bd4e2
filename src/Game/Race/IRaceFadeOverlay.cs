namespace Dustline.Game.Race;

/// <summary>The full-screen fade the race opens with and covers a car's reset with; the screens provide it.</summary>
public interface IRaceFadeOverlay
{
    /// <summary>Covers the screen at once.</summary>
    void Show();
    /// <summary>The fade of a race's opening.</summary>
    void OnLevelSetted();
    /// <summary>The fade after a quick reset.</summary>
    void Refresh();
    /// <summary>The slower fade after a long reset (and a licence course's start).</summary>
    void LongRefresh();
}
