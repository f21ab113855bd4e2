using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Menu.Options;

using Dustline.Game.Core.Singleton;
using Dustline.Game.UI;

/// <summary>
/// Shows the key (or the pad button) of one driving action; pressed, it waits for the next key or
/// button and binds it. Esc or the pad's Start cancels, so does a press of the pointer. While it waits, the
/// menu's own keys are held back, so the key pressed binds instead of moving the focus.
/// </summary>
public sealed class KeyBindingButton : Behaviour
{
    public const string WaitingText = "PRESS A KEY...";
    public const string WaitingPadText = "PRESS A BUTTON...";

    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();

    public InputAction action;
    /// <summary>True for the pad's button, false for the keyboard's key.</summary>
    public bool pad;
    public UiButton? button;
    public UiLabel? label;

    /// <summary>Told after a binding changed (every row shows again: a key taken from another action moves).</summary>
    public Action? bound;

    public bool waiting { get; private set; }
    private int waitingSince;
    // A press on this button that ended a wait must not start another when it is let go.
    private bool ignoreNextClick;

    public static KeyBindingButton Build(Transform parent, string name, InputAction action, bool pad, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        UiButton b = OptionsRows.Centred(UiFactory.Button(parent, name, "", anchor, size, offset));
        UiLabel caption = b.transform.Find("Caption")!.GetComponent<UiLabel>()!;
        KeyBindingButton k = UiFactory.AddConfigured<KeyBindingButton>(b.gameObject, x =>
        {
            x.action = action;
            x.pad = pad;
            x.button = b;
            x.label = caption;
        });
        b.onClick += k.BeginWaiting;
        k.Refresh();
        return k;
    }

    public void BeginWaiting()
    {
        if (ignoreNextClick)
        {
            ignoreNextClick = false;
            return;
        }
        if (waiting) return;
        waiting = true;
        // The press that started the wait is still down this frame: listening starts with the next.
        waitingSince = Time.frameCount;
        if (UiSystem.current is { } ui) ui.navigationHeld = true;
        if (label is not null) label.text = pad ? WaitingPadText : WaitingText;
    }

    public void Cancel()
    {
        if (!waiting) return;
        EndWaiting();
        Refresh();
    }

    public override void Update()
    {
        if (!waiting || Time.frameCount <= waitingSince) return;
        // Esc, or the pad's Start (never a driving button): a player on either device can always back out.
        // Waiting for a key, the pad's back button cancels too.
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetGamepadButtonDown(GamepadButton.Start) || (!pad && Input.GetGamepadButtonDown(GamepadButton.East)))
        {
            Cancel();
            return;
        }
        if (UiSystem.current?.pointerPressed ?? false)
        {
            ignoreNextClick = button?.isHovered ?? false;
            Cancel();
            return;
        }
        GameManager? game = GameManager.Instance;
        if (pad)
        {
            foreach (GamepadButton b in AllButtons)
            {
                if (!Input.GetGamepadButtonDown(b)) continue;
                Finish(game?.RebindButton(action, b) ?? false);
                return;
            }
        }
        else
        {
            foreach (KeyCode k in AllKeys)
            {
                if (k == KeyCode.None || !Input.GetKeyDown(k)) continue;
                // A reserved key (Backspace) is refused: the wait goes on for another.
                if (game?.RebindKey(action, k) ?? false) Finish(true);
                return;
            }
        }
    }

    public override void OnDisable() => Cancel();

    private void Finish(bool changed)
    {
        EndWaiting();
        Refresh();
        if (changed) bound?.Invoke();
    }

    private void EndWaiting()
    {
        waiting = false;
        if (UiSystem.current is { } ui) ui.navigationHeld = false;
    }

    /// <summary>Shows what the action is bound to now.</summary>
    public void Refresh()
    {
        if (label is null || waiting) return;
        label.text = pad ? PadText(action) : Describe(Input.bindings.KeysFor(action));
    }

    /// <summary>The buttons, and for the actions the pad's stick and triggers always drive, those too.</summary>
    private static string PadText(InputAction action)
    {
        string buttons = Describe(Input.bindings.ButtonsFor(action));
        string? axis = OptionsTexts.PadAxisOf(action);
        if (axis is null) return buttons;
        return Input.bindings.ButtonsFor(action).Count == 0 ? axis : axis + " / " + buttons;
    }

    private static string Describe<T>(IReadOnlyList<T> values) where T : struct, Enum
    {
        if (values.Count == 0) return "-";
        var names = new string[values.Count];
        for (int i = 0; i < values.Count; i++) names[i] = OptionsTexts.NameOf(values[i]);
        return string.Join(" / ", names);
    }
}
