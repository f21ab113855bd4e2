using Dustline.Engine;
using Dustline.Game.Tests.Content;

namespace Dustline.Game.Tests.Menu;

using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Menu;
using Dustline.Game.Race;
using Dustline.Game.Scenes;
using Dustline.Game.UI;
using Dustline.Game.Vehicle;

/// <summary>The whole game from its start scene over an in-memory save, played through the simulated pointer and keys at 1280x720.</summary>
public sealed class MenuDriver : IDisposable
{
    public readonly HeadlessHost host = new(0.02f);
    public readonly MemorySaveStore save = new();
    public readonly ScriptedUiInput input = new();

    public MenuDriver(bool start = true)
    {
        Runtime.Reset();
        Layers.Setup();
        Delegates.ClearAll();
        GameManager.ForgetInstance();
        Physics.ResetSettings();
        Localization.Reset();
        PopUpMsgButton.ResetStatics();
        AcilisKontrolleri.openOnStart = null;
        Screen.SetSize(1280, 720);
        GameHooks.Install(new GameHooks { openSaveStore = () => save, contentResolver = ShippedContent.Resolver });
        CarTemplates.PrepareCars();
        SceneCatalogue.RegisterAll();
        UiSystem.Ensure().input = input;
        if (start) StartGame();
    }

    public void Dispose()
    {
        LevelManager.autopilot = false;
        AcilisKontrolleri.openOnStart = null;
        GameManager.ForgetInstance();
        Delegates.ClearAll();
        Runtime.Reset();
    }

    public GameManager gm => GameManager.Instance!;
    public MenuManager menu => MenuManager.Instance!;
    public UiSystem ui => UiSystem.current!;

    public void StartGame()
    {
        SceneManager.LoadScene(SceneCatalogue.StartScene);
        WaitForWindow(MenuWindowNames.Main);
    }

    /// <summary>Runs until the named window is the one on top and takes clicks.</summary>
    /// <summary>Every licence won, each course passed with gold and saved, so nothing is locked by a licence.</summary>
    public void WinLicences()
    {
        foreach (Dustline.Game.Content.License l in gm.licenses)
            foreach (Dustline.Game.Content.LicenseCourse c in l.courses)
                gm.userStore.LicenseCoursePassed(l.vehicleClass, c.index, c.goldCupScore, Dustline.Game.Core.CupType.Gold, true);
        Assert.True(gm.HasAnyLicense());
    }

    /// <summary>The garage scene loaded over the menu, its panel showing.</summary>
    public Dustline.Game.Menu.Garage.GarageBase WaitForGarage(float seconds = 5f)
    {
        Assert.True(host.RunUntil(() => Dustline.Game.Menu.Garage.GarageBase.Instance is { isActiveAndEnabled: true }, seconds), "the garage did not open");
        return Dustline.Game.Menu.Garage.GarageBase.Instance!;
    }

    public MenuTree WaitForWindow(string name, float seconds = 5f)
    {
        Assert.True(host.RunUntil(() => MenuManager.Instance is { interactive: true } m && m.topWindow?.name == name
                && m.topWindow.menuTree!.panel!.alpha >= 0.99f, seconds),
            $"the window '{name}' did not open (top: {MenuManager.Instance?.topWindow?.name ?? "none"}, scene {SceneManager.GetActiveScene().name})");
        MenuTree tree = menu.topWindow!.menuTree!;
        // The entries finish popping in.
        Assert.True(host.RunUntil(() => !tree.isAnimating, 5f));
        host.RunSeconds(MenuNode.PopSeconds + 0.05f);
        return tree;
    }

    /// <summary>Clicks a control with the pointer once the player can reach it.</summary>
    public void Click(UiSelectable control)
    {
        Assert.True(host.RunUntil(() => ui.IsReachable(control), 3f), $"{control.gameObject.name} cannot be reached");
        input.Click(control.targetWidget!.canvasCenter);
        while (input.pending > 0) host.Step();
        host.Step();
    }

    /// <summary>The named button of the window on top.</summary>
    public UiButton Button(string name) => Find<UiButton>(menu.topWindow!.menuTree!.transform, name);

    public static T Find<T>(Transform under, string name) where T : class
    {
        Transform t = Search(under, name) ?? throw new InvalidOperationException($"No '{name}' under {under.gameObject.name}.");
        return t.gameObject.GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}.");
    }

    private static Transform? Search(Transform t, string name)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            Transform c = t.GetChild(i);
            if (c.gameObject.name == name) return c;
            if (Search(c, name) is { } deeper) return deeper;
        }
        return null;
    }

    /// <summary>A navigation command, as a key or the pad gives it.</summary>
    public void Nav(UiNav command)
    {
        input.Nav(command);
        while (input.pending > 0) host.Step();
        host.Step();
    }
}
