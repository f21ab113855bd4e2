using Dustline.Engine;

namespace Dustline.Game.Core.Singleton;

using Dustline.Game.Core.Events;
using Dustline.Game.Profile.Records;

/// <summary>Option changes: each updates the options record in memory; the options screen saves it when it closes.</summary>
public partial class GameManager
{
    public static bool optionsListenersAttached { get; private set; }

    public void ChangeControl(Control control) => options.ctrl = control;
    public void ChangeSteeringSens(float value) => options.steeringSens = value;
    public void ChangeTiltSens(float value) => options.tiltSens = value;
    public void SaveCamera(int cameraInd) => options.currentCamInd = cameraInd;
    public void ChangeGraphicQualitySettings(GraphicQuality quality) => options.graphicQuality = quality;
    public void ChangeResolutionSettings(ScreenResolution resolution) => options.resolution = resolution;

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
        UiSound.volume = on ? options.volume : 0.001f;
    }

    public void OnSoundFxStateChanged(bool on) => options.soundFx = on;

    public void OnVolumeChanged(float volume)
    {
        options.volume = volume;
        UiSound.volume = volume;
    }

    public void OnCameraColorChanged(bool on) => options.colorFx = on;
    public void OnCameraDOFChanged(bool on) => options.dof = on;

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
