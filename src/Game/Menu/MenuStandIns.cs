using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.UI;

/// <summary>
/// The content of the windows whose own screens are made elsewhere: each shows its title until
/// its real screen, built the same way under the window's content, takes its place
/// (<c>p => OptionsWindow.Build(p)</c> in <see cref="MenuScene"/>).
/// </summary>
public static class MenuStandIns
{
    public static void Options(Transform parent) => Panel(parent, "OPTIONS");
    public static void Achievements(Transform parent) => Panel(parent, "ACHIEVEMENTS");
    public static void DailyRewards(Transform parent) => Panel(parent, "DAILY REWARDS");
    public static void Sync(Transform parent) => Panel(parent, "PROFILE AND SYNC");
    public static void Leaderboards(Transform parent) => Panel(parent, "LEADERBOARDS");
    public static void FreeRewards(Transform parent) => Panel(parent, "FREE REWARDS");
    public static void LicenseCourses(Transform parent) => Panel(parent, "LICENCE COURSES");

    private static void Panel(Transform parent, string title)
    {
        UiPanel card = UiFactory.Panel(parent, "StandIn", new Vector2(0.5f, 0.5f), new Vector2(560f, 220f), Vector2.Zero);
        UiFactory.Label(card.transform, "Title", title, UiStyle.TitleSize, new Vector2(0.5f, 0.5f), new Vector2(500f, 50f), new Vector2(0f, 30f),
            UiTextAnchor.MiddleCenter, true);
        UiFactory.Label(card.transform, "Text", "Nothing here yet.", UiStyle.BodySize, new Vector2(0.5f, 0.5f), new Vector2(500f, 40f), new Vector2(0f, -30f),
            UiTextAnchor.MiddleCenter, false, UiStyle.TextMuted);
    }
}
