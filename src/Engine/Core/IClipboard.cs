namespace Dustline.Engine;

/// <summary>The desktop's clipboard, where the window has one; a headless run has none.</summary>
public interface IClipboard
{
    void SetText(string text);
}
