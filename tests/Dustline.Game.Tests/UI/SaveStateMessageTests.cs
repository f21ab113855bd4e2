/*
 * Checks that a failed save keeps an error on the message bar until saving works again. The
 * failure is shown first, then a scene change and a wait longer than the normal showing time must
 * leave the same bar up. Passing null to Show reports success, which turns that bar into an
 * ordinary message that hides by itself.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.UI;

using Dustline.Game.UI;

/// <summary>The message bar tells the player that their progress is not saved and why, across scenes, and then that it is.</summary>
public class SaveStateMessageTests : GameUiTest
{
    public static TheoryData<SaveStoreFault, string> Reasons => new()
    {
        { SaveStoreFault.Locked, "the save file is locked by another program" },
        { SaveStoreFault.Full, "the disk is full" },
        { SaveStoreFault.Unreachable, "the save file cannot be written" },
    };

    [Theory]
    [MemberData(nameof(Reasons))]
    public void The_bar_names_the_reason_stays_up_across_scenes_and_then_says_it_is_saved(SaveStoreFault fault, string reason)
    {
        SceneManager.Register("Next", _ => new GameObject("NextRoot"));
        SaveStateMessage.Show(new SaveStoreUnavailableException("/saves/dustline-save.db", fault, "technical text"));
        TopMsgUI bar = TopMsgUI.Instance!;
        host.RunSeconds(0.5f);

        Assert.True(bar.isShowing);
        Assert.True(bar.errorObj!.activeSelf);
        Assert.Equal(SaveStateMessage.UnsavedTitle, bar.title!.text);
        Assert.StartsWith("Your progress could not be saved: " + reason + ".", bar.description!.text);

        SceneManager.LoadScene("Next");
        // One second past the normal showing time, so an ordinary message would be gone by now;
        // the unsaved notice must not be.
        host.RunSeconds(TopMsgUI.ShownSeconds + 1f);
        Assert.Same(bar, TopMsgUI.Instance);
        Assert.True(bar.isShowing);

        SaveStateMessage.Show(null);
        Assert.Same(bar, TopMsgUI.Instance);
        Assert.True(bar.infoObj!.activeSelf);
        Assert.Equal(SaveStateMessage.SavedText, bar.description.text);
        host.RunSeconds(TopMsgUI.ShownSeconds + 1f);
        Assert.False(bar.isShowing);
    }
}
