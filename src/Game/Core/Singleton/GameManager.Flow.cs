using System.Collections;
using Dustline.Engine;

namespace Dustline.Game.Core.Singleton;

using Dustline.Game.Content;
using Dustline.Game.Core.Events;

/// <summary>Starting a race and going back to the menu: scene changes scheduled by name, so at most one of each is pending.</summary>
public partial class GameManager
{
    public const string goToMenufunc = "GoToMenu";
    public const string goToTrackfunc = "GoToTrack";

    /// <summary>The menu is the second scene of the catalogue.</summary>
    public const int MenuSceneIndex = 1;

    /// <summary>Seconds each message of a loading sequence stays up.</summary>
    public const float LoadingMessageSeconds = 1.5f;

    /// <summary>The garage's start buttons: after <paramref name="waitTime"/> seconds of game time, load the race.</summary>
    public void StartGameShedule(float waitTime) => StartCoroutine(StartAfter(waitTime));

    private IEnumerator StartAfter(float waitTime)
    {
        yield return Yielders.Get(waitTime);
        LoadGame(0.6f, true);
    }

    /// <summary>The licence list starts a course straight away, without the garage.</summary>
    public void StartLicenseGame(License license, LicenseCourse course)
    {
        CreateLicenseGame(license, course);
        if (m_isGameReady) LoadGame(0.6f, true);
    }

    public void LoadGame(float delay, bool showLoading)
    {
        if (showLoading) RaiseNowLoading();
        if (delay > 0f) Invoke(goToTrackfunc, delay, GoToTrack);
        else GoToTrack();
    }

    /// <summary>Loads the current game's scene in place of everything loaded; nothing without a scene.</summary>
    public void GoToTrack()
    {
        string scene = levelTrackName;
        if (scene.Length == 0) return;
        if (!SceneManager.IsRegistered(scene))
        {
            Custom.LogError($"There is no track scene named '{scene}'.");
            return;
        }
        SceneManager.LoadSceneAsync(scene);
    }

    public void BackToMainMenu(float delay)
    {
        RaiseNowLoading();
        if (delay > 0f) Invoke(goToMenufunc, delay, GoToMenu);
        else GoToMenu();
    }

    public void GoToMenu()
    {
        Custom.DebugLog("MenuGo1");
        if (SceneManager.sceneCountInBuildSettings <= MenuSceneIndex)
        {
            Custom.LogError("The menu scene is not in the catalogue.");
            return;
        }
        SceneManager.LoadSceneAsync(MenuSceneIndex);
    }

    /// <summary>Shows each message in turn for 1.5 s of game time, then hides the panel.</summary>
    public void ShowLoadingScreen(IReadOnlyList<string>? messages)
    {
        if (messages is null) return;
        StartCoroutine(LoadingSequence(messages));
    }

    private static IEnumerator LoadingSequence(IReadOnlyList<string> messages)
    {
        for (int i = 0; i < messages.Count; i++)
        {
            Delegates.RaiseSomethingLoading(true, messages[i], "", 1f, false, 5f);
            yield return Yielders.Get(LoadingMessageSeconds);
        }
        Delegates.RaiseLoadingHidden();
    }

    private static void RaiseNowLoading() => Delegates.RaiseSomethingLoading(true, Strings.nowLoading, "", 1f, false, 5f);
}
