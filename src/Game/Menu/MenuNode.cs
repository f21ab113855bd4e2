using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Menu;

/// <summary>An entry of a window that pops into place when the window opens.</summary>
public sealed class MenuNode : Behaviour
{
    public const float PopSeconds = 0.3f;

    public Vector3 openedScale = Vector3.One;
    public Vector3 normalize = new(0.7f, 0.7f, 0.7f);
    public Vector3 normalizex2 = new(1.22f, 1.22f, 1.22f);

    private Widget? widgetCache;

    public Widget? widget => widgetCache ??= GetComponent<Widget>();

    public void PlayOpen() => TweenScale.Begin(gameObject, PopSeconds, openedScale);

    /// <summary>Sets the entry to where its pop starts: small when the window grows in, large when it shrinks back.</summary>
    public void Prepare(bool enlarge)
    {
        StopTween();
        transform.localScale = enlarge ? normalize : normalizex2;
    }

    /// <summary>Back to its resting scale.</summary>
    public void Prepare()
    {
        StopTween();
        transform.localScale = Vector3.One;
    }

    private void StopTween() => GetComponent<TweenScale>()?.Stop();
}
