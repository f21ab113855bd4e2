/*
 * Prepares a known UI state for the tests derived from it: a fixed screen size, reset statics,
 * scripted input and sound hooks that write to a list. The base constructor finishes before a
 * derived one starts, so derived classes can build canvases at once.
 */
using System.Numerics;
using Dustline.Engine;
using Dustline.Game.Tests.Core;

namespace Dustline.Game.Tests.UI;

using Dustline.Game.Scenes;
using Dustline.Game.UI;

/// <summary>A fresh world with a 1280x720 screen, scripted UI input and no sound or advert hooks left over.</summary>
public abstract class GameUiTest : CoreEngineTest
{
    protected readonly ScriptedUiInput input = new();
    protected readonly List<string> sounds = new();

    protected GameUiTest()
    {
        Screen.SetSize(1280, 720);
        Localization.Reset();
        PopUpMsgButton.ResetStatics();
        UiEffectSounds uiSounds = GameHooks.current.uiSounds;
        uiSounds.counterStart = () => sounds.Add("counter on");
        uiSounds.counterStop = () => sounds.Add("counter off");
        uiSounds.error = () => sounds.Add("error");
        uiSounds.flip = () => sounds.Add("flip");
        UiSystem.Ensure().input = input;
    }

    public override void Dispose()
    {
        PopUpMsgButton.ResetStatics();
        base.Dispose();
    }

    protected static UiSystem ui => UiSystem.current!;

    protected void Click(Widget w)
    {
        // The first step lets the layout settle so that canvasCenter is current. The queued input
        // is then played out frame by frame, and a last step lets its effects take hold before the
        // test looks.
        host.Step();
        input.Click(w.canvasCenter);
        while (input.pending > 0) host.Step();
        host.Step();
    }

    protected static UiLabel Label(Transform parent, string name = "Label")
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var l = go.AddComponent<UiLabel>();
        l.Place(new Vector2(0.5f, 0.5f), new Vector2(300f, 40f), Vector2.Zero);
        return l;
    }
}
