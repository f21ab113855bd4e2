using Dustline.Engine;

namespace Dustline.Game.UI;

/// <summary>
/// Tells the player in the message bar that their progress could not be saved and why, and again
/// once it is saved. The bar is built the first time it is needed and kept across scenes.
/// </summary>
public static class SaveStateMessage
{
    public const string UnsavedTitle = "PROGRESS NOT SAVED";
    public const string SavedTitle = "PROGRESS SAVED";
    public const string SavedText = "Your progress is saved.";

    /// <summary>What the bar says for <paramref name="failure"/>: the reason in plain words and that the game keeps trying.</summary>
    public static string UnsavedText(SaveStoreUnavailableException failure) =>
        $"Your progress could not be saved: {failure.plainReason}. It is kept, and the game tries again every few seconds.";

    /// <summary>Shows the failure and keeps it up, or (null) that all is saved, for a few seconds.</summary>
    public static void Show(SaveStoreUnavailableException? failure)
    {
        TopMsgUI bar = TopMsgUI.Instance ?? BuildBar();
        if (failure is null) bar.Message(TopMsgType.Info, SavedTitle, SavedText, "", true);
        else bar.Message(TopMsgType.Error, UnsavedTitle, UnsavedText(failure), "", false);
    }

    private static TopMsgUI BuildBar()
    {
        UiCanvas canvas = MessageSurfaces.Build();
        GameObject.DontDestroyOnLoad(canvas.gameObject);
        return TopMsgUI.Instance ?? throw new InvalidOperationException("The message surfaces have no message bar.");
    }
}
