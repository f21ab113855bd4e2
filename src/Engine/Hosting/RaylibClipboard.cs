using Raylib_cs;

namespace Dustline.Engine;

/// <summary>The window's clipboard through Raylib.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text) => Raylib.SetClipboardText(text);
}
