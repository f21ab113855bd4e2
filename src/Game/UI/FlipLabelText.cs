/*
 * Steps once through the texts and stays on the last, driven by a coroutine that OnEnable restarts
 * at the first text. OnDisable restores the scale, so a squash cut short does not leave the label
 * narrow.
 */
using System.Collections;
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.UI;

/// <summary>Flips a label through its texts: each shows for 2 s, then the label squashes, changes and springs back.</summary>
public class FlipLabelText : Behaviour
{
    public UiLabel? label;
    public List<string> texts = new() { "", "" };
    public Vector3 toScale = new(0.1f, 1f, 1f);

    private Coroutine? flipping;
    private static readonly WaitForSeconds hold = new(2f);
    private static readonly WaitForSeconds squash = new(0.2f);

    public override void Awake() => label ??= GetComponent<UiLabel>();

    public override void OnEnable()
    {
        if (label is null) return;
        label.transform.localScale = Vector3.One;
        if (flipping is not null) StopCoroutine(flipping);
        flipping = null;
        if (texts.Count == 0 || string.IsNullOrEmpty(texts[0])) return;
        label.text = UiText.Localize(texts[0]);
        flipping = StartCoroutine(Flip());
    }

    public override void OnDisable()
    {
        if (label is not null) label.transform.localScale = Vector3.One;
    }

    private IEnumerator Flip()
    {
        // The first text is already up, so the loop starts at 1. The text changes while the label
        // is narrowest, and the spring-back runs inside the next hold: three texts change at about
        // 2.2 s and 4.4 s.
        for (int i = 1; i < texts.Count; i++)
        {
            yield return hold;
            TweenScale.Begin(label!.gameObject, 0.2f, toScale).ignoreTimeScale = false;
            yield return squash;
            label.text = UiText.Localize(texts[i]);
            TweenScale.Begin(label.gameObject, 0.2f, Vector3.One).ignoreTimeScale = false;
        }
        UiEffectSounds.current.flip();
        flipping = null;
    }
}
