/*
 * Builds the achievements window over a game manager in which one achievement has been completed,
 * and compares each entry with the manager's list. The achievement is completed before Build, and
 * one host step runs before the entries are read.
 */
using Dustline.Engine;
using Dustline.Game.Tests.Profile;

namespace Dustline.Game.Tests.Scenes;

using Dustline.Game.Core.Singleton;
using Dustline.Game.Menu;
using Dustline.Game.UI;

public sealed class AchievementsWindowTests : IDisposable
{
    private readonly GameManagerHarness harness = new();

    public void Dispose() => harness.Dispose();

    [Fact]
    public void The_window_lists_every_achievement_completed_ones_bright_and_ticked_locked_ones_dimmed()
    {
        GameManager gm = GameManager.Instance!;
        gm.CompleteAchievement("ach_first_win", false);
        Screen.SetSize(1280, 720);
        UiCanvas canvas = UiFactory.Canvas("Menu");
        AchievementsWindow window = AchievementsWindow.Build(canvas.transform);
        harness.host.Step();

        Transform entries = window.list!.m_grid!.transform;
        Assert.Equal(gm.achievements.Count, entries.childCount);
        // Exactly one was completed above, so the count reads 1 out of the size of the list.
        Assert.Equal($"1 / {gm.achievements.Count}", window.progress!.text);
        for (int i = 0; i < entries.childCount; i++)
        {
            AchievementNode node = entries.GetChild(i).gameObject.GetComponent<AchievementNode>()!;
            // Entries are matched by index, so the window must keep the manager's order.
            var a = gm.achievements[i];
            // Worked out from the id completed above, not from the achievement's own state, so the
            // expected look does not depend on the data the window reads.
            bool done = a.achievementId == "ach_first_win";
            Assert.Equal(a.title, node.title!.text);
            Assert.Equal(done ? a.description : a.unachievedDescription, node.description!.text);
            Assert.Equal(done ? 1f : 0.5f, node.m_self!.alpha);
            Assert.Equal(done, node.completedIcon!.activeSelf);
            Assert.Equal(!done, node.lockedIcon!.activeSelf);
        }
    }
}
