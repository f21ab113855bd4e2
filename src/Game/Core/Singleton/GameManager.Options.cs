using Dustline.Engine;

namespace Dustline.Game.Core.Singleton;

using Dustline.Game.Core.Events;
using Dustline.Game.Profile;
using Dustline.Game.Profile.Records;

/// <summary>Option changes: each updates the options record in memory; the options screen saves it when it closes.</summary>
public partial class GameManager
{
    public static bool optionsListenersAttached { get; private set; }

    public void ChangeControl(Control control) => options.ctrl = control;
    public void ChangeSteeringSens(float value) => options.steeringSens = value;
    public void ChangeTiltSens(float value) => options.tiltSens = value;

    /// <summary>The race camera the player picked; saved at once, so the next race (and the next run) starts with it.</summary>
    public void SaveCamera(int cameraInd)
    {
        options.currentCamInd = cameraInd;
        SaveLocalOptions();
    }

    public void ChangeGraphicQualitySettings(GraphicQuality quality)
    {
        options.graphicQuality = quality;
        OptionsApplier.ApplyGraphics(options);
    }

    public void ChangeResolutionSettings(ScreenResolution resolution)
    {
        options.resolution = resolution;
        SetScreenResolution();
    }

    /// <summary>On the desktop the step sets how many pixels the 3D view is drawn with inside the window (the window keeps its size).</summary>
    public void SetScreenResolution() => OptionsApplier.ApplyGraphics(options);

    public void ChangeAssistState(bool state)
    {
        options.assist = state;
        drivingAssistActive = state;
        RaceHooks.current.assistChanged(state);
    }

    public void OnSoundtrackStateChanged(bool on)
    {
        options.music = on;
        Delegates.RaiseSoundtrackStateChanged(on);
    }

    /// <summary>Off is a whisper (0.001) rather than silence, so the UI's sounds keep their place in the mixer.</summary>
    public void OnUISoundChanged(bool on)
    {
        options.uiSound = on;
        OptionsApplier.ApplyUiSound(options);
    }

    public void OnSoundFxStateChanged(bool on) => options.soundFx = on;

    public void OnVolumeChanged(float volume)
    {
        options.volume = volume;
        // With interface sounds off they stay a whisper, whatever the master volume.
        OptionsApplier.ApplyUiSound(options);
    }

    public void OnCameraColorChanged(bool on)
    {
        options.colorFx = on;
        OptionsApplier.ApplyGraphics(options);
    }

    public void OnCameraDOFChanged(bool on)
    {
        options.dof = on;
        OptionsApplier.ApplyGraphics(options);
    }

    /// <summary>Once, when the options screen is first shown: listen to the option events and push the stored values out.</summary>
    public void AttachOptionListeners()
    {
        if (optionsListenersAttached) return;
        optionsListenersAttached = true;
        Delegates.OnVolumeChanged += OnVolumeChanged;
        Delegates.OnCameraColorChanged += OnCameraColorChanged;
        Delegates.OnCameraDOFChanged += OnCameraDOFChanged;
        OnSoundtrackStateChanged(options.music);
        OnUISoundChanged(options.uiSound);
        Delegates.RaiseVolumeChanged(options.volume);
    }

    public override void OnDisable()
    {
        if (!optionsListenersAttached || Instance != this) return;
        Delegates.OnVolumeChanged -= OnVolumeChanged;
        Delegates.OnCameraColorChanged -= OnCameraColorChanged;
        Delegates.OnCameraDOFChanged -= OnCameraDOFChanged;
        optionsListenersAttached = false;
    }
}
