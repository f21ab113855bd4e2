using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Online.Invites;

using Dustline.Game.UI;

/// <summary>The parts of the invitation windows: a backdrop over the whole screen, beyond the window that hosts it, and the code's box.</summary>
public static class InviteOverlay
{
    private const float Beyond = 600f;

    /// <summary>Covers the whole screen and hides what is under it.</summary>
    public static UiPanel Dimmer(Transform parent, string name)
    {
        UiPanel dim = UiFactory.Dimmer(parent, name);
        dim.Stretch(-Beyond, -Beyond, -Beyond, -Beyond);
        dim.color = new Color(0.02f, 0.025f, 0.035f, 0.93f);
        dim.depth = 40;
        return dim;
    }

    /// <summary>The code in large accent letters on an inset box.</summary>
    public static UiLabel CodeBox(Transform parent, Vector2 anchor, Vector2 size, Vector2 offset, float fontSize)
    {
        UiPanel inset = UiFactory.Panel(parent, "CodeBox", anchor, size, offset, shadow: false);
        inset.color = UiStyle.Inset;
        inset.bottomColor = null;
        return UiFactory.FillLabel(inset.transform, "Code", "", fontSize, UiTextAnchor.MiddleCenter, true, UiStyle.Accent);
    }

    /// <summary>A window over the backdrop: its card with the title at the top; the backdrop is the window's root, hidden until opened.</summary>
    public static (UiPanel root, Transform card) Window(Transform parent, string name, string title, Vector2 size)
    {
        UiPanel dim = Dimmer(parent, name);
        UiPanel card = UiFactory.Panel(dim.transform, "Card", new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        UiFactory.Label(card.transform, "Title", title, UiStyle.TitleSize, new Vector2(0.5f, 1f), new Vector2(560f, 40f), new Vector2(0f, -36f),
            UiTextAnchor.MiddleCenter, true);
        return (dim, card.transform);
    }
}
