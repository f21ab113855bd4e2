/*
 * Checks what the menu holds back when licences are required and which message the player gets.
 * The driver boots to the main screen, the constructor then turns the requirement on, and tests go
 * through OpenModes to the mode list. Blocked choices are checked twice: for their message, and a
 * second later for the window not having changed.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Menu;

using Dustline.Game.Content;
using Dustline.Game.Menu;
using Dustline.Game.Profile.Records;
using Dustline.Game.UI;

/// <summary>The driving licences holding modes and seasons back, when the menu is set to require them.</summary>
public sealed class MenuGateTests : IDisposable
{
    private readonly MenuDriver d = new();

    /// <summary>
    /// Field initialisers run first, so the menu already exists when the requirement is switched
    /// on.
    /// </summary>
    public MenuGateTests() => d.menu.licencesRequired = true;

    public void Dispose() => d.Dispose();

    private void OpenModes()
    {
        d.Click(d.Button("Play"));
        d.WaitForWindow(MenuWindowNames.Modes);
    }

    [Theory]
    [InlineData("Career")]
    [InlineData("Arena")]
    [InlineData("Training")]
    public void Before_the_first_licence_a_mode_only_flashes_the_alert(string mode)
    {
        OpenModes();
        bool flashed = false;
        UiButton entry = d.Button(mode);
        // Queued directly because the driver's Click runs several steps itself and could miss the
        // flash. Six steps of 0.02 are sampled one by one; the alert must show in at least one and
        // be gone after the last.
        d.input.Click(entry.targetWidget!.canvasCenter);
        for (int i = 0; i < 6; i++)
        {
            d.host.Step();
            flashed |= d.menu.Alert!.activeSelf;
        }
        Assert.True(flashed);
        Assert.False(d.menu.Alert!.activeSelf);
        d.host.RunSeconds(1f);
        Assert.Equal(MenuWindowNames.Modes, d.menu.topWindow!.name);
        Assert.False(d.gm.m_isGameReady);
        Assert.Null(d.gm.currentModeCore);
    }

    [Fact]
    public void The_licence_mode_opens_and_a_licence_entry_opens_its_course_window_on_the_next_course()
    {
        OpenModes();
        d.Click(d.Button("LicenseMode"));
        d.WaitForWindow(MenuWindowNames.Licenses);
        Assert.False(d.Button("Licence1").GetComponent<LicenseNode>()!.kilitli is false);
        d.Click(d.Button("Licence0"));
        d.WaitForWindow(MenuWindowNames.LicenseCourses);
        Assert.Same(d.gm.licenses[0], LicenseNode.pickedLicense);
        Assert.Equal(1, LicenseNode.pickedCourse!.index);
    }

    [Fact]
    public void A_season_of_an_unlicensed_class_says_which_licence_it_needs_and_stays_put()
    {
        License first = d.gm.licenses[0];
        first.completed = true;
        d.gm.userLicenses[first.vehicleClass] = new UserLicense { completed = true };
        OpenModes();
        d.Click(d.Button("Career"));
        d.WaitForWindow(MenuWindowNames.Seasons);
        Season second = d.gm.seasons[1]!;
        Season firstSeason = d.gm.seasons[0]!;
        // With the first season finished, career order no longer blocks the second, which leaves
        // its missing licence as the reason. The list is then refreshed to pick this up.
        foreach (CareerEvent e in firstSeason.careerEvents) e.completed = true;
        d.menu.seasonsPanel!.GetComponent<SeasonList>()!.UpdateChildren();
        d.Click(d.Button("Season1"));
        Assert.Same(second, d.menu.selectedSeason);
        Assert.True(TopMsgUI.Instance!.isShowing);
        Assert.Equal("License " + d.gm.licenseDB!.FindLicense(second.vehicleClass)!.licenseName + " required.", TopMsgUI.Instance.description!.text);
        d.host.RunSeconds(1f);
        Assert.Equal(MenuWindowNames.Seasons, d.menu.topWindow!.name);
    }
}
