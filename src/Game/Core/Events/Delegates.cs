namespace Dustline.Game.Core.Events;

using Dustline.Game.Content;

/// <summary>
/// The game's event hub: components attach handlers when enabled and detach them when disabled;
/// whoever causes a change raises the event. Neither side knows the other.
/// Each raise works on the handler list as it stood when the raise began, so a handler may
/// attach or detach handlers (itself included) while it runs.
/// </summary>
public static class Delegates
{
    /// <summary>The race controller changed the race state.</summary>
    public static event LevelStateDelegate? OnLevelStateChanged;
    /// <summary>The race was paused (true) or resumed (false).</summary>
    public static event BoolDelegate? OnGamePaused;
    /// <summary>Music was switched on or off.</summary>
    public static event BoolDelegate? OnSoundtrackStateChanged;
    /// <summary>Colour grading was switched on or off.</summary>
    public static event BoolDelegate? OnCameraColorChanged;
    /// <summary>Depth of field was switched on or off.</summary>
    public static event BoolDelegate? OnCameraDOFChanged;
    /// <summary>The loading panel should show or hide.</summary>
    public static event LoadingDelegate? OnSomethingLoading;
    /// <summary>The player's car was put back on the road; true for the long effect.</summary>
    public static event BoolDelegate? OnCarRefresh;
    /// <summary>The master volume changed (0 to 1).</summary>
    public static event FloatDelegate? OnVolumeChanged;
    /// <summary>A replay was paused, resumed or ended.</summary>
    public static event ReplayDelegate? OnReplayStateChanged;
    /// <summary>Money or gold changed.</summary>
    public static event FinanceDelegate? OnFinanceChanged;
    /// <summary>The player logged in to (true) or out of (false) the game server.</summary>
    public static event BoolDelegate? OnLoggedIn;
    /// <summary>A login service's state changed.</summary>
    public static event ServiceLoginDelegate? OnServiceLoggedIn;
    /// <summary>The free rewards on offer should be listed again.</summary>
    public static event WithoutParameterDelegate? OnFreeProductsRefreshed;
    /// <summary>The player picked a driving-licence course.</summary>
    public static event CourseSelectDelegate? OnCourseSelected;
    /// <summary>The race camera changed its mode; true for the chase camera.</summary>
    public static event BoolDelegate? OnCameraChanged;
    /// <summary>The brake-button highlight should pulse (true) or stop (false).</summary>
    public static event BoolDelegate? PingPongBrake;

    public static void RaiseLevelStateChanged(LevelState state) => OnLevelStateChanged?.Invoke(state);

    public static void RaiseGamePaused(bool paused) => OnGamePaused?.Invoke(paused);

    public static void RaiseSoundtrackStateChanged(bool musicOn) => OnSoundtrackStateChanged?.Invoke(musicOn);

    public static void RaiseCameraColorChanged(bool on) => OnCameraColorChanged?.Invoke(on);

    public static void RaiseCameraDOFChanged(bool on) => OnCameraDOFChanged?.Invoke(on);

    public static void RaiseSomethingLoading(bool isLoading, string localizeKey, string replacement, float panelAlpha, bool autoHide, float hideTime) =>
        OnSomethingLoading?.Invoke(isLoading, localizeKey, replacement, panelAlpha, autoHide, hideTime);

    /// <summary>Hides the loading panel, always with the same arguments.</summary>
    public static void RaiseLoadingHidden() => RaiseSomethingLoading(false, "", "", 1f, true, 5f);

    public static void RaiseCarRefresh(bool longDuration) => OnCarRefresh?.Invoke(longDuration);

    public static void RaiseVolumeChanged(float volume) => OnVolumeChanged?.Invoke(volume);

    public static void RaiseReplayStateChanged(ReplayState state) => OnReplayStateChanged?.Invoke(state);

    public static void RaiseFinanceChanged(PriceType financeType) => OnFinanceChanged?.Invoke(financeType);

    public static void RaiseLoggedIn(bool loggedIn) => OnLoggedIn?.Invoke(loggedIn);

    public static void RaiseServiceLoggedIn(SocialMediaName media, bool success) => OnServiceLoggedIn?.Invoke(media, success);

    public static void RaiseFreeProductsRefreshed() => OnFreeProductsRefreshed?.Invoke();

    public static void RaiseCourseSelected(LicenseCourseObj courseObj) => OnCourseSelected?.Invoke(courseObj);

    public static void RaiseCameraChanged(bool chase) => OnCameraChanged?.Invoke(chase);

    public static void RaisePingPongBrake(bool highlight) => PingPongBrake?.Invoke(highlight);

    /// <summary>Drops every handler, so one test's listeners never reach the next.</summary>
    internal static void ClearAll()
    {
        OnLevelStateChanged = null;
        OnGamePaused = null;
        OnSoundtrackStateChanged = null;
        OnCameraColorChanged = null;
        OnCameraDOFChanged = null;
        OnSomethingLoading = null;
        OnCarRefresh = null;
        OnVolumeChanged = null;
        OnReplayStateChanged = null;
        OnFinanceChanged = null;
        OnLoggedIn = null;
        OnServiceLoggedIn = null;
        OnFreeProductsRefreshed = null;
        OnCourseSelected = null;
        OnCameraChanged = null;
        PingPongBrake = null;
    }
}
