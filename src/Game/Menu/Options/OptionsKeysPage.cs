/*
 * Lays out one row per rebindable action, with a KeyBindingButton for the keyboard and another for
 * the pad. Those buttons do the listening and binding themselves; the page hears of it through
 * their bound callback, then redraws the rows and calls window.Changed. The window's refresher
 * only redraws, since nothing has been changed at that point.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Menu.Options;

using Dustline.Game.Core.Singleton;
using Dustline.Game.Profile;
using Dustline.Game.UI;

/// <summary>The keys page: each driving action's key and pad button, rebound by pressing one and then the new key.</summary>
internal static class OptionsKeysPage
{
    /// <summary>
    /// The X values are the columns' left edges, while centred widgets are placed by their middle,
    /// hence the added half width: 480 + 150 = 630 for keys and 800 + 150 = 950 for the pad.
    /// </summary>
    private const float KeyX = 480f, KeyWidth = 300f, PadX = 800f, PadWidth = 300f, Step = 44f;

    public static void Build(Transform page, OptionsWindow window)
    {
        OptionsRows.Centred(UiFactory.Caption(page, "KEYBOARD", OptionsRows.TopLeft, new Vector2(KeyWidth, 20f), new Vector2(KeyX + KeyWidth * 0.5f, -150f)));
        OptionsRows.Centred(UiFactory.Caption(page, "GAMEPAD", OptionsRows.TopLeft, new Vector2(PadWidth, 20f), new Vector2(PadX + PadWidth * 0.5f, -150f)));
        var rows = new List<KeyBindingButton>();
        // Redraws every row, not just the one pressed, because a new binding can take its key from
        // another action. A row still waiting for a press keeps its prompt, as its Refresh does
        // nothing then.
        void RefreshAll()
        {
            foreach (KeyBindingButton r in rows) r.Refresh();
        }
        void Bound()
        {
            RefreshAll();
            window.Changed();
        }
        InputAction[] actions = OptionsApplier.RebindableActions;
        for (int i = 0; i < actions.Length; i++)
        {
            // Rows go downwards from the page's top: the first at -184, the second at -228.
            float y = -184f - i * Step;
            UiLabel caption = UiFactory.Label(page, "Action" + i, OptionsTexts.ActionName(actions[i]), UiStyle.BodySize, OptionsRows.TopLeft,
                new Vector2(KeyX - OptionsRows.CaptionX - 20f, 38f), new Vector2(OptionsRows.CaptionX, y));
            caption.pivot = new Vector2(0f, 0.5f);
            KeyBindingButton key = KeyBindingButton.Build(page, "Key" + actions[i], actions[i], false, OptionsRows.TopLeft, new Vector2(KeyWidth, 38f),
                new Vector2(KeyX + KeyWidth * 0.5f, y));
            KeyBindingButton pad = KeyBindingButton.Build(page, "Pad" + actions[i], actions[i], true, OptionsRows.TopLeft, new Vector2(PadWidth, 38f),
                new Vector2(PadX + PadWidth * 0.5f, y));
            key.bound = Bound;
            pad.bound = Bound;
            rows.Add(key);
            rows.Add(pad);
        }
        UiButton reset = OptionsRows.Centred(UiFactory.Button(page, "ResetKeys", "DEFAULT KEYS", new Vector2(0f, 0f), new Vector2(220f, 52f),
            new Vector2(170f, 48f), false, UiIcon.Restart));
        reset.onClick += () =>
        {
            // The bindings must be back to their defaults before Bound runs, because the rows read
            // their text from them.
            GameManager.Instance?.ResetBindings();
            Bound();
        };
        UiLabel hint = UiFactory.Label(page, "Hint", "Press a box, then the new key or button. Esc or the pad's Start cancels.", UiStyle.CaptionSize, new Vector2(0f, 0f),
            new Vector2(580f, 28f), new Vector2(300f, 48f), color: UiStyle.TextMuted);
        hint.shrinkToFit = true;
        hint.pivot = new Vector2(0f, 0.5f);
        window.refreshers.Add(RefreshAll);
    }
}
