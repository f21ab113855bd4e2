using System.Collections;
using Dustline.Engine;

namespace Dustline.Game.Scenes;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;

/// <summary>The start scene's progress: loads the menu and counts up to it, never backwards.</summary>
public sealed class IntroLoading : Behaviour
{
    public const string PleaseWait = "Please Wait...";
    public const float PleaseWaitAbove = 0.85f;

    public UiLabel? label;
    public GameObject? pleaseWait;

    /// <summary>
    /// Seconds the start screen stays before the menu starts loading. None on the desktop: the
    /// window opening is the splash, and the player waits for nothing else.
    /// </summary>
    public float waitSeconds;

    /// <summary>The highest percentage shown so far.</summary>
    public int shown { get; private set; } = -1;

    private bool waiting;

    public override void Start()
    {
        Application.targetFrameRate = 30;
        StartCoroutine(Load());
    }

    private IEnumerator Load()
    {
        if (waitSeconds > 0f) yield return Yielders.Get(waitSeconds);
        AsyncOperation op = SceneManager.LoadSceneAsync(GameManager.MenuSceneIndex);
        op.allowSceneActivation = true;
        while (!op.isDone)
        {
            Show(op.progress);
            yield return null;
        }
    }

    /// <summary>Shows a load progress of 0..1 as "%N", or "Please Wait..." past 0.85.</summary>
    public void Show(float progress)
    {
        float p = Math.Clamp(progress, 0f, 1f);
        int percent = (int)MathF.Ceiling(p * 100f);
        bool changed = percent > shown;
        if (changed) shown = percent;
        pleaseWait?.SetActive(p > PleaseWaitAbove);
        if (label is null) return;
        bool wait = p > PleaseWaitAbove;
        // The text is made only when it changes.
        if (wait && !waiting) label.text = PleaseWait;
        else if (!wait && (changed || waiting || label.text.Length == 0)) label.text = Custom.ToPrecent(shown);
        waiting = wait;
    }
}
