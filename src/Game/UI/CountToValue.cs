using System.Collections;
using Dustline.Engine;

namespace Dustline.Game.UI;

using Dustline.Game.Core;

/// <summary>
/// Counts a label up from 0 to a value over <see cref="duration"/> with the counter sound, instead of
/// letting it jump; or writes a value a moment after being asked. Hiding stops the count where it is.
/// </summary>
public class CountToValue : Behaviour
{
    private const string WriteCall = "WriteValue";

    public UiLabel? label;
    public float duration = 1.5f;
    public long score;
    public Func<long, string> m_formatterFunc = Custom.ToCurrency;

    public long cachedTragetValue;
    public Func<long, string>? cachedFormatterFunc;

    private Coroutine? counting;
    private bool soundOn;
    private long pendingValue;
    private Func<long, string>? pendingFormatter;
    private Action? writeCall;

    public bool isCounting => counting is not null;

    public override void Awake() => label ??= GetComponent<UiLabel>();

    public override void OnEnable()
    {
        m_formatterFunc = Custom.ToCurrency;
        Write(score);
    }

    public override void OnDisable() => Stop();

    public void StartCounting(long targetValue, float delay, Func<long, string>? formatterFunc)
    {
        if (formatterFunc is not null) m_formatterFunc = formatterFunc;
        StopCount();
        counting = StartCoroutine(Count(targetValue, delay));
    }

    /// <summary>Writes the value 0.4 s from now when the label is shown then; the score stays as it is.</summary>
    public void SetValue(long targetValue, Func<long, string>? formatterFunc)
    {
        if (label is null || !label.gameObject.activeInHierarchy) return;
        pendingValue = targetValue;
        pendingFormatter = formatterFunc ?? m_formatterFunc;
        Invoke(WriteCall, 0.4f, writeCall ??= WritePending);
    }

    public void PrepareCounting(long targetValue, Func<long, string>? formatterFunc)
    {
        cachedTragetValue = targetValue;
        cachedFormatterFunc = formatterFunc;
    }

    public void StartPreparedCounting() => StartCounting(cachedTragetValue, 0f, cachedFormatterFunc);

    /// <summary>Stops the count and any pending write; the label keeps the last value written.</summary>
    public void Stop()
    {
        StopCount();
        CancelInvoke(WriteCall);
    }

    private void StopCount()
    {
        if (counting is not null) StopCoroutine(counting);
        counting = null;
        if (soundOn)
        {
            soundOn = false;
            UiEffectSounds.current.counterStop();
        }
    }

    private void WritePending()
    {
        if (label is null || !label.gameObject.activeInHierarchy) return;
        label.text = (pendingFormatter ?? m_formatterFunc)(pendingValue);
    }

    private void Write(long value)
    {
        if (label is not null) label.text = m_formatterFunc(value);
    }

    private IEnumerator Count(long target, float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        score = 0;
        if (target == 0)
        {
            counting = null;
            yield break;
        }
        soundOn = true;
        UiEffectSounds.current.counterStart();
        float elapsed = 0f;
        while (elapsed < duration)
        {
            score = (long)(target * (double)(elapsed / duration));
            Write(score);
            yield return null;
            elapsed += Time.deltaTime;
        }
        soundOn = false;
        UiEffectSounds.current.counterStop();
        score = target;
        Write(score);
        counting = null;
    }
}
