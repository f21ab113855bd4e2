using System.Numerics;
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

    /// <summary>
    /// The bar's width and its centre's offset right of the screen's: it fits between the race HUD's
    /// top-left panels (position, time) and its top-right ones (drift, pause), and above the result
    /// card's title, so it hides neither.
    /// </summary>
    public const float Width = 600f, CentreOffset = 70f;

    /// <summary>What the bar says for <paramref name="failure"/>: the reason in plain words and that the game keeps trying.</summary>
    public static string UnsavedText(SaveStoreUnavailableException failure) =>
        $"Your progress could not be saved: {failure.plainReason}. It is kept and saved again as soon as it can be.";

    /// <summary>Shows the failure and keeps it up, or (null) that all is saved, for a few seconds.</summary>
    public static void Show(SaveStoreUnavailableException? failure)
    {
        TopMsgUI bar = TopMsgUI.Instance ?? BuildBar();
        if (failure is null) bar.Message(TopMsgType.Info, SavedTitle, SavedText, "", true);
        else bar.Message(TopMsgType.Error, UnsavedTitle, UnsavedText(failure), "", false);
    }

    /// <summary>The badge on the left and a margin on the right.</summary>
    private const float TextInset = 116f;

    private static TopMsgUI BuildBar()
    {
        UiCanvas canvas = MessageSurfaces.Build();
        GameObject.DontDestroyOnLoad(canvas.gameObject);
        TopMsgUI bar = TopMsgUI.Instance ?? throw new InvalidOperationException("The message surfaces have no message bar.");
        bar.transform.localPosition = new Vector3(CentreOffset, 0f, 0f);
        if (bar.bar?.GetComponent<UiPanel>() is { } panel) panel.size = new Vector2(Width, panel.size.Y);
        foreach (UiLabel? label in new[] { bar.title, bar.description })
        {
            if (label is not null) label.size = new Vector2(Width - TextInset, label.size.Y);
        }
        return bar;
    }
}
