using Dustline.Engine;

namespace Dustline.Game.Profile;

using Dustline.Game.Profile.Records;

/// <summary>
/// Puts the player's options into effect in the engine: the picture (map shadows and detail by the
/// graphic quality, the 3D view's resolution, the grade and the lens effects), the interface sound's
/// volume, the driving keys and pad buttons, and the window. Run at start-up and after each change.
/// </summary>
public static class OptionsApplier
{
    /// <summary>The actions the player may rebind; the pause key stays Esc, so there is always a way back.</summary>
    public static readonly InputAction[] RebindableActions =
    [
        InputAction.Throttle, InputAction.Brake, InputAction.SteerLeft, InputAction.SteerRight,
        InputAction.Handbrake, InputAction.CameraNext, InputAction.LookBack, InputAction.ResetCar,
    ];

    /// <summary>Keys that keep their meaning in every screen and are never bound to driving.</summary>
    public static bool IsReservedKey(KeyCode key) => key is KeyCode.None or KeyCode.Escape or KeyCode.Backspace;

    public static void ApplyAll(UserOptions options)
    {
        ApplyGraphics(options);
        ApplyUiSound(options);
        ApplyBindings(options.desktop, Input.bindings);
        ApplyWindow(options.desktop, GameWindow.control);
    }

    /// <summary>High quality: the sun's shadow map and every detail; middle: blob shadows and details dropped nearer.</summary>
    public static void ApplyGraphics(UserOptions options)
    {
        bool high = options.graphicQuality == GraphicQuality.HIGH;
        RenderSettings.shadows = high;
        RenderQuality.detailScale = high ? 1f : MidDetail;
        RenderQuality.renderScale = RenderScale(options.resolution);
        RenderQuality.colorGrading = options.colorFx;
        RenderQuality.lensEffects = options.dof;
    }

    public const float MidDetail = 0.6f;

    /// <summary>The 3D view's share of the window per step: the window's own pixels at the top, fewer (and faster) below.</summary>
    public static float RenderScale(ScreenResolution resolution) => resolution switch
    {
        ScreenResolution.MID => 0.5f,
        ScreenResolution.HIGH => 0.75f,
        _ => 1f,
    };

    /// <summary>Interface sounds follow the master volume; off is a whisper (0.001), so their place in the mixer stays.</summary>
    public static void ApplyUiSound(UserOptions options) => UiSound.volume = options.uiSound ? options.volume : 0.001f;

    /// <summary>The defaults, then each action the player rebound. A name this build does not know is skipped, never fatal.</summary>
    public static void ApplyBindings(DesktopOptions desktop, InputBindings bindings)
    {
        bindings.ResetToDefaults();
        foreach (ActionBinding saved in desktop.bindings)
        {
            if (!Enum.TryParse(saved.action, out InputAction action) || Array.IndexOf(RebindableActions, action) < 0)
            {
                Debug.LogWarning($"The saved binding of '{saved.action}' names no action that can be rebound; it is left out.");
                continue;
            }
            bindings.SetKeys(action, ParseAll<KeyCode>(saved.keys, k => !IsReservedKey(k)));
            bindings.SetButtons(action, ParseAll<GamepadButton>(saved.buttons, b => b != GamepadButton.Start));
        }
    }

    /// <summary>Full screen, or the saved window size when there is one; 0 keeps the size the program opened with.</summary>
    public static void ApplyWindow(DesktopOptions desktop, IWindowControl window)
    {
        window.SetFullscreen(desktop.fullscreen);
        if (!desktop.fullscreen && desktop.windowWidth > 0 && desktop.windowHeight > 0) window.SetSize(desktop.windowWidth, desktop.windowHeight);
    }

    /// <summary>
    /// Makes <paramref name="key"/> the one key of <paramref name="action"/> and takes it from any other
    /// action that had it, so one key never drives two things. False (nothing changed) for a reserved key.
    /// </summary>
    public static bool BindKey(DesktopOptions desktop, InputBindings bindings, InputAction action, KeyCode key)
    {
        if (IsReservedKey(key) || Array.IndexOf(RebindableActions, action) < 0) return false;
        foreach (InputAction other in RebindableActions)
        {
            if (other != action && Contains(bindings.KeysFor(other), key))
            {
                bindings.Unbind(other, key);
                Remember(desktop, bindings, other);
            }
        }
        bindings.SetKeys(action, key);
        Remember(desktop, bindings, action);
        return true;
    }

    /// <summary>As <see cref="BindKey"/> for a pad button; Start stays the pad's pause.</summary>
    public static bool BindButton(DesktopOptions desktop, InputBindings bindings, InputAction action, GamepadButton button)
    {
        if (button == GamepadButton.Start || Array.IndexOf(RebindableActions, action) < 0) return false;
        foreach (InputAction other in RebindableActions)
        {
            if (other != action && Contains(bindings.ButtonsFor(other), button))
            {
                bindings.Unbind(other, button);
                Remember(desktop, bindings, other);
            }
        }
        bindings.SetButtons(action, button);
        Remember(desktop, bindings, action);
        return true;
    }

    /// <summary>Every driving key and button back to the game's defaults.</summary>
    public static void ResetBindings(DesktopOptions desktop, InputBindings bindings)
    {
        desktop.bindings.Clear();
        bindings.ResetToDefaults();
    }

    /// <summary>Stores the action's whole binding as it now stands.</summary>
    private static void Remember(DesktopOptions desktop, InputBindings bindings, InputAction action)
    {
        string name = action.ToString();
        ActionBinding? saved = desktop.BindingOf(name);
        if (saved == null)
        {
            saved = new ActionBinding { action = name };
            desktop.bindings.Add(saved);
        }
        saved.keys.Clear();
        foreach (KeyCode k in bindings.KeysFor(action)) saved.keys.Add(k.ToString());
        saved.buttons.Clear();
        foreach (GamepadButton b in bindings.ButtonsFor(action)) saved.buttons.Add(b.ToString());
    }

    private static bool Contains<T>(IReadOnlyList<T> list, T value) where T : struct, Enum
    {
        for (int i = 0; i < list.Count; i++)
            if (EqualityComparer<T>.Default.Equals(list[i], value)) return true;
        return false;
    }

    private static T[] ParseAll<T>(List<string> names, Func<T, bool> allowed) where T : struct, Enum
    {
        var values = new List<T>(names.Count);
        foreach (string n in names)
        {
            if (Enum.TryParse(n, out T v) && Enum.IsDefined(v) && allowed(v)) values.Add(v);
            else Debug.LogWarning($"The saved binding names '{n}', which is not a {typeof(T).Name} that can be bound; it is left out.");
        }
        return values.ToArray();
    }
}
