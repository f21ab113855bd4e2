using Dustline.Engine;

namespace Dustline.Game.Core.Singleton;

using Dustline.Game.Core.Events;
using Dustline.Game.Profile;

/// <summary>The desktop's settings: the window, the part volumes and the driving keys, each in effect at once and kept in the options record.</summary>
public partial class GameManager
{
    /// <summary>Puts every stored option into effect; run once the records are loaded.</summary>
    public void ApplyOptions() => OptionsApplier.ApplyAll(options);

    public void ChangeFullscreen(bool on)
    {
        options.desktop.fullscreen = on;
        OptionsApplier.ApplyWindow(options.desktop, GameWindow.control);
    }

    /// <summary>Sizes the window and keeps the size for the next start.</summary>
    public void ChangeWindowSize(int width, int height)
    {
        options.desktop.windowWidth = width;
        options.desktop.windowHeight = height;
        options.desktop.fullscreen = false;
        OptionsApplier.ApplyWindow(options.desktop, GameWindow.control);
    }

    /// <summary>The master volume, 0 to 1; told to the sound side through the event hub.</summary>
    public void ChangeVolume(float volume)
    {
        options.volume = Math.Clamp(volume, 0f, 1f);
        OptionsApplier.ApplyUiSound(options);
        Delegates.RaiseVolumeChanged(options.volume);
    }

    /// <summary>The music's and the effects' parts of the master volume, 0 to 1.</summary>
    public void ChangeMusicVolume(float part) => options.desktop.musicVolume = Math.Clamp(part, 0f, 1f);
    public void ChangeEffectsVolume(float part) => options.desktop.effectsVolume = Math.Clamp(part, 0f, 1f);

    public bool RebindKey(InputAction action, KeyCode key) => OptionsApplier.BindKey(options.desktop, Input.bindings, action, key);
    public bool RebindButton(InputAction action, GamepadButton button) => OptionsApplier.BindButton(options.desktop, Input.bindings, action, button);
    public void ResetBindings() => OptionsApplier.ResetBindings(options.desktop, Input.bindings);
}
