/*
 * Base for tests that click through the screens of a running race. The constructor puts scripted
 * input into the UI system and hooks in the screen builder, so a race created afterwards gets its
 * widgets under the RaceScreens object that Find searches. Click and RunUntilStarted step the race
 * host themselves, since input and race state move on with its frames.
 */
using Dustline.Engine;
using Dustline.Game.Tests.Race;

namespace Dustline.Game.Tests.Race.Screens;

using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Race.Screens;
using Dustline.Game.Scenes;

/// <summary>Races on the loop with their screens built, a 1280x720 screen and clicks played by script.</summary>
public abstract class RaceScreenTest : RaceTest
{
    protected readonly ScriptedUiInput input = new();

    protected RaceScreenTest()
    {
        Screen.SetSize(1280, 720);
        Localization.Reset();
        UiSystem.Ensure().input = input;
        GameHooks.current.screens.build = static race => RaceScreens.Build(race);
    }

    protected void Click(Widget w)
    {
        // The widget's centre is read after a step, so it reflects the latest frame; the last step
        // lets the click's effects run.
        raceHost.Step();
        input.Click(w.canvasCenter);
        while (input.pending > 0) raceHost.Step();
        raceHost.Step();
    }

    protected static T Find<T>(string path) where T : Component
    {
        GameObject canvas = GameObject.Find("RaceScreens") ?? throw new InvalidOperationException("no race screens");
        Transform t = canvas.transform.Find(path) ?? throw new InvalidOperationException($"no '{path}'");
        return t.gameObject.GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}");
    }

    /// <summary>
    /// The message is built after the wait, so it names the state the race got stuck in.
    /// </summary>
    protected void RunUntilStarted(LevelManager race) =>
        Assert.True(raceHost.RunUntil(() => race.levelState == LevelState.Started, 8f), $"the race did not start (state {race.levelState})");
}
