/*
 * Builds the sound page from three sliders and three switches that start from the saved options.
 * Slider handlers pass the value to the GameManager and call window.Moved; switch handlers do the
 * same with window.Changed. The refresher reloads all six from the options through the silent
 * setters, as the ordinary events would send each value back to the GameManager as if the player
 * had moved it.
 */
using Dustline.Engine;

namespace Dustline.Game.Menu.Options;

using Dustline.Game.Core.Singleton;

/// <summary>The sound page: the master volume, music and effects each with a switch and a share of it, and the interface sounds.</summary>
internal static class OptionsSoundPage
{
    public static void Build(Transform page, OptionsWindow window, GameManager game)
    {
        OptionsRows.Caption(page, "Master volume", 0);
        // Volumes run from 0 to 1 and are shown as a percentage of 1, so 0.5 reads 50%.
        UiSlider master = OptionsRows.Slider(page, "MasterVolume", 0, 0f, 1f, game.options.volume, 1f);
        master.onValueChanged += v =>
        {
            game.ChangeVolume(v);
            window.Moved();
        };

        UiToggle music = OptionsRows.Toggle(page, "Music", "Music", 1, game.options.music);
        music.onValueChanged += on =>
        {
            game.OnSoundtrackStateChanged(on);
            window.Changed();
        };
        OptionsRows.Caption(page, "Music volume", 2);
        // The volume is an option separate from the music switch, and this handler leaves the
        // switch alone: moving the slider does not turn music on. The effects pair below works the
        // same way.
        UiSlider musicVolume = OptionsRows.Slider(page, "MusicVolume", 2, 0f, 1f, game.options.desktop.musicVolume, 1f);
        musicVolume.onValueChanged += v =>
        {
            game.ChangeMusicVolume(v);
            window.Moved();
        };

        UiToggle effects = OptionsRows.Toggle(page, "SoundEffects", "Sound effects", 3, game.options.soundFx);
        effects.onValueChanged += on =>
        {
            game.OnSoundFxStateChanged(on);
            window.Changed();
        };
        OptionsRows.Caption(page, "Effects volume", 4);
        UiSlider effectsVolume = OptionsRows.Slider(page, "EffectsVolume", 4, 0f, 1f, game.options.desktop.effectsVolume, 1f);
        effectsVolume.onValueChanged += v =>
        {
            game.ChangeEffectsVolume(v);
            window.Moved();
        };

        UiToggle ui = OptionsRows.Toggle(page, "InterfaceSounds", "Interface sounds", 5, game.options.uiSound);
        ui.onValueChanged += on =>
        {
            game.OnUISoundChanged(on);
            window.Changed();
        };

        // Keep this list in step with the controls above: one left out would go on showing its old
        // value after the options change elsewhere.
        window.refreshers.Add(() =>
        {
            master.SetValueWithoutNotify(game.options.volume);
            music.SetWithoutNotify(game.options.music);
            musicVolume.SetValueWithoutNotify(game.options.desktop.musicVolume);
            effects.SetWithoutNotify(game.options.soundFx);
            effectsVolume.SetValueWithoutNotify(game.options.desktop.effectsVolume);
            ui.SetWithoutNotify(game.options.uiSound);
        });
    }
}
