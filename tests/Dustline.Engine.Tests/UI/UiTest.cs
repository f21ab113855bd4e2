/*
 * Sets up the state that UI tests share and offers helpers to build widgets and play input. The
 * constructor resets the static UI services and connects the scripted input before it creates the
 * canvas; derived constructors run after it and can add widgets at once.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Engine.Tests;

/// <summary>A fresh engine world with a 1280x720 screen, a UI system and scripted UI input.</summary>
public abstract class UiTest : EngineTest
{
    protected readonly ScriptedUiInput input = new();
    protected readonly UiCanvas canvas;

    protected UiTest()
    {
        Screen.SetSize(1280, 720);
        Localization.Reset();
        UiSound.Reset();
        UiFonts.Reset();
        UiSystem.Ensure().input = input;
        canvas = new GameObject("Canvas").AddComponent<UiCanvas>();
    }

    protected static UiSystem ui => UiSystem.current!;

    public override void Dispose()
    {
        // Screen is static and some tests resize it, so the size is put back before the base class
        // cleans up.
        Screen.SetSize(1280, 720);
        UiSound.Reset();
        base.Dispose();
    }

    protected static T Add<T>(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset) where T : Widget, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var w = go.AddComponent<T>();
        w.Place(anchor, size, offset);
        return w;
    }

    protected UiButton AddButton(Transform parent, string name, Vector2 centreOnCanvas, Vector2 size)
    {
        UiPanel p = Add<UiPanel>(parent, name, Vector2.Zero, size, centreOnCanvas);
        // Must follow Place, which sets the pivot to the anchor. The position counts from the
        // parent's lower-left corner, so it is a canvas position just where that corner is also
        // the canvas's.
        p.pivot = new Vector2(0.5f, 0.5f);
        return p.gameObject.AddComponent<UiButton>();
    }

    /// <summary>Plays the queued input to its end, plus one frame.</summary>
    protected void PlayInput()
    {
        while (input.pending > 0) host.Step();
        host.Step();
    }
}
