namespace Dustline.Game.Scenes;

using Dustline.Game.UI;

/// <summary>The online features' messages, shown in the top message bar when one is open.</summary>
public static class OnlineMessages
{
    public static bool Show(bool error, string title, string text)
    {
        if (TopMsgUI.Instance is not { } bar) return false;
        bar.Message(error ? TopMsgType.Error : TopMsgType.Info, title, text, "", true);
        return true;
    }
}
