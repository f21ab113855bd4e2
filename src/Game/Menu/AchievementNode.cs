/*
 * Builds and fills one row of the achievements list. Build makes the widgets with empty texts and
 * hands them to a new node; the caller then passes the record to Set, as the list does straight
 * after building. Set only writes to widgets the node already holds, so it can run again on the
 * same node.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Content;
using Dustline.Game.UI;

/// <summary>One achievement in the achievements window: its icon, title and text, dimmed and padlocked while locked.</summary>
public sealed class AchievementNode : Behaviour
{
    /// <summary>
    /// Height counts 8 units of gap: Build makes the panel 76 tall, while the window's grid steps
    /// by the full 84.
    /// </summary>
    public const float Width = 560f, Height = 84f;

    public UiSprite? icon;
    public UiLabel? title, description;
    public GameObject? lockedIcon, completedIcon;
    public Widget? m_self;

    public void Set(Achievement achievement)
    {
        // Build has already set this; the lookup serves a node put together another way.
        m_self ??= GetComponent<Widget>();
        bool done = achievement.completed;
        if (title is not null) title.text = achievement.title;
        if (m_self is not null) m_self.alpha = done ? 1f : 0.5f;
        // Both state icons sit at the same spot on the right edge, so they take opposite flags and
        // just one shows.
        lockedIcon?.SetActive(!done);
        completedIcon?.SetActive(done);
        if (description is not null) description.text = done ? achievement.description : achievement.unachievedDescription;
        if (icon is not null) icon.icon = IconOf(achievement);
    }

    /// <summary>The icon for the achievement's sprite: the geometric set stands in for the content's atlas.</summary>
    public static UiIcon IconOf(Achievement a)
    {
        // The first match wins and case counts: "license_drift" gives Check because the prefix is
        // tested first, and "Drift" falls through to Star.
        string s = a.spritename;
        if (s.StartsWith("license", StringComparison.Ordinal)) return UiIcon.Check;
        if (s.Contains("drift", StringComparison.Ordinal)) return UiIcon.Restart;
        if (s.Contains("distance", StringComparison.Ordinal)) return UiIcon.ArrowRight;
        if (s.Contains("collector", StringComparison.Ordinal)) return UiIcon.Plus;
        return UiIcon.Star;
    }

    /// <summary>The entry's widgets under <paramref name="parent"/>, unfilled.</summary>
    public static AchievementNode Build(Transform parent, string name)
    {
        Vector2 left = new(0f, 0.5f), right = new(1f, 0.5f);
        UiPanel entry = UiFactory.Panel(parent, name, new Vector2(0f, 1f), new Vector2(Width, Height - 8f), Vector2.Zero, false);
        entry.color = UiStyle.Inset;
        entry.radius = UiStyle.SmallRadius;
        UiPanel badge = UiFactory.Panel(entry.transform, "Badge", left, new Vector2(56f, 56f), new Vector2(14f, 0f), false);
        badge.pivot = new Vector2(0f, 0.5f);
        // Half the 56-unit side, which rounds the square badge into a circle.
        badge.radius = 28f;
        badge.color = UiStyle.AccentDark;
        UiSprite sprite = UiFactory.Icon(badge.transform, "Icon", UiIcon.Star, new Vector2(0.5f, 0.5f), new Vector2(28f, 28f), Vector2.Zero, UiStyle.Text);
        // The text starts at 84, which is the badge's offset of 14, its width of 56 and 14 more;
        // title and description sit 14 above and below the middle line.
        UiLabel heading = UiFactory.Label(entry.transform, "Title", "", UiStyle.HeadingSize, left, new Vector2(400f, 28f), new Vector2(84f, 14f),
            UiTextAnchor.MiddleLeft, true, UiStyle.Text);
        heading.pivot = new Vector2(0f, 0.5f);
        UiLabel text = UiFactory.Label(entry.transform, "Description", "", UiStyle.BodySize, left, new Vector2(400f, 26f), new Vector2(84f, -14f),
            UiTextAnchor.MiddleLeft, false, UiStyle.TextMuted);
        text.pivot = new Vector2(0f, 0.5f);
        UiSprite locked = UiFactory.Icon(entry.transform, "Locked", UiIcon.Close, right, new Vector2(22f, 22f), new Vector2(-28f, 0f), UiStyle.TextMuted);
        UiSprite completed = UiFactory.Icon(entry.transform, "Completed", UiIcon.Check, right, new Vector2(26f, 26f), new Vector2(-28f, 0f), UiStyle.Accent);
        return UiFactory.AddConfigured<AchievementNode>(entry.gameObject, n =>
        {
            n.m_self = entry;
            n.icon = sprite;
            n.title = heading;
            n.description = text;
            n.lockedIcon = locked.gameObject;
            n.completedIcon = completed.gameObject;
        });
    }
}
