/*
 * Owns the four licence windows and switches between them. Build makes the layer and the windows
 * and hands the manager to the race. Each open method first calls Show, which turns the layer on
 * and closes whatever was open, and then opens its own window. Hide closes them and turns the
 * layer off as well.
 */
using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Content;

/// <summary>The four licence windows under one full-screen layer; one shows at a time.</summary>
public sealed class LicenseUIManager : Behaviour, ILicenseWindows
{
    public static LicenseUIManager? instance;

    public LicenseCourseDetailWindow? detailWindow;
    public LicenseCourseResultWindow? resultWindow;
    public LicenseFinishedWindow? licenseFinishedWindow;
    public LicenseBonusWindow? licenseBonusWindow;

    /// <summary>Builds the windows under <paramref name="parent"/> (any full-screen UI layer) and gives them to the race.</summary>
    public static LicenseUIManager Build(Transform parent, LevelManager race)
    {
        Widget layer = RaceScreens.Layer(parent, "LicenseWindows");
        layer.depth = RaceScreens.WindowDepth;
        LicenseUIManager manager = layer.gameObject.AddComponent<LicenseUIManager>();
        manager.detailWindow = LicenseCourseDetailWindow.Build(layer.transform, race);
        manager.resultWindow = LicenseCourseResultWindow.Build(layer.transform, race);
        // This window also gets the manager, because its buttons open the bonus and detail
        // windows.
        manager.licenseFinishedWindow = LicenseFinishedWindow.Build(layer.transform, race, manager);
        manager.licenseBonusWindow = LicenseBonusWindow.Build(layer.transform, race);
        race.licenseUIManager = manager;
        // The hint belongs to the race panel, so it hides with it.
        FrenVurgula.Build(race.ingamePanel?.transform ?? parent);
        return manager;
    }

    /// <summary>
    /// The first manager enabled keeps the static reference; a later one does not replace it while
    /// it is set.
    /// </summary>
    public override void OnEnable() => instance ??= this;

    public override void OnDestroy()
    {
        // Only the manager that holds the reference clears it, so destroying another leaves it
        // intact.
        if (instance == this) instance = null;
    }

    public void OpenCourseDetail(LicenseCourseObj obj)
    {
        Show();
        detailWindow?.Open(obj);
    }

    public void OpenCourseResult(LicenseCourseObj obj)
    {
        Show();
        resultWindow?.Open(obj);
    }

    public void OpenLicenseFinish(LicenseCourseObj obj)
    {
        Show();
        licenseFinishedWindow?.Open(obj);
    }

    public void OpenLicenseBonus()
    {
        Show();
        licenseBonusWindow?.Open();
    }

    /// <summary>Closes all four windows.</summary>
    public void Reset()
    {
        detailWindow?.Close();
        resultWindow?.Close();
        licenseFinishedWindow?.Close();
        licenseBonusWindow?.Close();
    }

    public void Hide()
    {
        Reset();
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Takes the race from the detail window, or the LevelManager instance if that gives none; with
    /// neither, nothing happens.
    /// </summary>
    public void NextButtonClicked() => (detailWindow?.race ?? LevelManager.Instance)?.GoToNextCourse();

    private void Show()
    {
        gameObject.SetActive(true);
        // Must run before the wanted window's Open, or it would close that window again.
        Reset();
    }
}
